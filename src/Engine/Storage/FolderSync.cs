using System.Runtime.InteropServices;

namespace Forkway.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to the disk, so that a rename inside it survives a power cut.
/// .NET opens no handle on a folder, so this asks the C library directly; where that library or
/// the call is not to be had, the flush is skipped: the rename itself is still atomic.
/// </summary>
internal static class FolderSync
{
    private static readonly Lazy<Calls?> Library = new(Load);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int OpenCall([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int HandleCall(int fd);

    public static void Sync(string dir)
    {
        // Windows commits renames with the file system's journal and cannot open a folder this way.
        if (OperatingSystem.IsWindows() || Library.Value is not { } c) return;
        var fd = c.Open(dir, 0);
        if (fd < 0) return;
        try { c.FSync(fd); }
        finally { c.Close(fd); }
    }

    private static Calls? Load()
    {
        // The versioned name first: the bare "libc.so" is a linker script that only development machines have.
        foreach (var name in new[] { "libc.so.6", "libc" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "open", out var open)
                && NativeLibrary.TryGetExport(lib, "fsync", out var fsync)
                && NativeLibrary.TryGetExport(lib, "close", out var close))
            {
                return new Calls(
                    Marshal.GetDelegateForFunctionPointer<OpenCall>(open),
                    Marshal.GetDelegateForFunctionPointer<HandleCall>(fsync),
                    Marshal.GetDelegateForFunctionPointer<HandleCall>(close));
            }
        }
        return null;
    }

    private sealed record Calls(OpenCall Open, HandleCall FSync, HandleCall Close);
}
