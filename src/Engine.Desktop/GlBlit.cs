namespace Forkway.Engine.Desktop;

/// <summary>
/// Copies a render target to the window with the driver's own framebuffer copy, which on a
/// software renderer costs a fraction of drawing the same picture as a textured quad. MonoGame
/// keeps render targets upside down relative to the window, so the copy turns rows over. The
/// GL state MonoGame tracks is left as it was: the read framebuffer is set back to the window
/// and a scissor test that was on is switched on again.
/// </summary>
internal sealed unsafe class GlBlit
{
    private const int FramebufferBinding = 0x8CA6;
    private const int ReadFramebuffer = 0x8CA8;
    private const int ScissorTest = 0x0C11;
    private const int ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;

    private readonly delegate* unmanaged[Cdecl]<int, int*, void> _getIntegerv;
    private readonly delegate* unmanaged[Cdecl]<int, int, void> _bindFramebuffer;
    private readonly delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void> _blit;
    private readonly delegate* unmanaged[Cdecl]<int, byte> _isEnabled;
    private readonly delegate* unmanaged[Cdecl]<int, void> _enable;
    private readonly delegate* unmanaged[Cdecl]<int, void> _disable;

    private GlBlit(IntPtr[] f)
    {
        _getIntegerv = (delegate* unmanaged[Cdecl]<int, int*, void>)f[0];
        _bindFramebuffer = (delegate* unmanaged[Cdecl]<int, int, void>)f[1];
        _blit = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void>)f[2];
        _isEnabled = (delegate* unmanaged[Cdecl]<int, byte>)f[3];
        _enable = (delegate* unmanaged[Cdecl]<int, void>)f[4];
        _disable = (delegate* unmanaged[Cdecl]<int, void>)f[5];
    }

    /// <summary>Null when MonoGame's SDL or one of the GL functions cannot be found (the caller then draws a quad).</summary>
    public static GlBlit? TryOpen()
    {
        string[] names = ["glGetIntegerv", "glBindFramebuffer", "glBlitFramebuffer", "glIsEnabled", "glEnable", "glDisable"];
        var found = new IntPtr[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            found[i] = GlProcs.Find(names[i]);
            if (found[i] == IntPtr.Zero) return null;
        }
        return new GlBlit(found);
    }

    /// <summary>The framebuffer MonoGame has bound (call it right after setting a render target).</summary>
    public int BoundFramebuffer()
    {
        int id;
        _getIntegerv(FramebufferBinding, &id);
        return id;
    }

    /// <summary>Copies framebuffer <paramref name="from"/> over the window, rows turned over.</summary>
    public void ToWindow(int from, int width, int height)
    {
        var scissor = _isEnabled(ScissorTest) != 0;
        if (scissor) _disable(ScissorTest);
        _bindFramebuffer(ReadFramebuffer, from);
        _blit(0, 0, width, height, 0, height, width, 0, ColorBufferBit, Nearest);
        _bindFramebuffer(ReadFramebuffer, 0);
        if (scissor) _enable(ScissorTest);
    }
}
