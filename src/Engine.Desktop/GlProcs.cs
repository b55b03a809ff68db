using System.Runtime.InteropServices;
using System.Text;

namespace Forkway.Engine.Desktop;

/// <summary>GL and GLX entry points as MonoGame's SDL finds them for the current context.</summary>
internal static unsafe class GlProcs
{
    /// <summary>The function's address; zero when SDL or the function cannot be found.</summary>
    public static IntPtr Find(string name)
    {
        var sdl = SdlEventWatch.FindSdl();
        if (sdl == IntPtr.Zero || !NativeLibrary.TryGetExport(sdl, "SDL_GL_GetProcAddress", out var export)) return IntPtr.Zero;
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)export)(p);
    }
}
