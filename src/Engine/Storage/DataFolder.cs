namespace Forkway.Engine.Storage;

/// <summary>
/// The app's persistent data folder. Without a path (tests) files live in memory only,
/// so a test never touches the player's real saves.
/// </summary>
public sealed class DataFolder
{
    private readonly Dictionary<string, MemoryFile> _memory = new(StringComparer.Ordinal);

    public DataFolder(string? root) => Root = root;

    /// <summary>The folder on disk, or null when the world keeps its files in memory.</summary>
    public string? Root { get; }
    public bool InMemory => Root == null;

    /// <summary>The default: $XDG_DATA_HOME/forkway, else ~/.local/share/forkway.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "forkway");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "forkway");
    }

    /// <summary>Full path of a relative file name inside the folder; refuses names that climb out.</summary>
    public string PathOf(string relative)
    {
        var root = Root ?? "/memory";
        var full = Path.GetFullPath(Path.Combine(root, relative.TrimStart('/', '\\')));
        var rootFull = Path.GetFullPath(root);
        if (!full.StartsWith(rootFull.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal) && full != rootFull)
            throw new ArgumentException($"'{relative}' leaves the data folder");
        return full;
    }

    public bool Exists(string relative) =>
        InMemory ? _memory.ContainsKey(Key(relative)) : File.Exists(PathOf(relative));

    public byte[]? ReadAllBytes(string relative)
    {
        if (InMemory) return _memory.TryGetValue(Key(relative), out var b) ? b.Written.ToArray() : null;
        var p = PathOf(relative);
        return File.Exists(p) ? File.ReadAllBytes(p) : null;
    }

    /// <summary>
    /// Replaces a file as one step: the bytes go to a temporary file that is flushed to disk and
    /// then renamed over the old one; with <paramref name="keepBackup"/> the old file becomes
    /// "name.bak" first. An interrupted write leaves the old file (or its backup) intact.
    /// </summary>
    public void WriteAtomic(string relative, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        if (InMemory)
        {
            var k = Key(relative);
            if (keepBackup && _memory.TryGetValue(k, out var old)) _memory[k + ".bak"] = old;
            _memory[k] = new MemoryFile(bytes);
            return;
        }
        var path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (keepBackup && File.Exists(path)) File.Copy(path, path + ".bak", overwrite: true);
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Adds bytes to the end of a file (made if missing), without reading or copying what is there.</summary>
    public void Append(string relative, ReadOnlySpan<byte> bytes)
    {
        if (InMemory)
        {
            var k = Key(relative);
            if (_memory.TryGetValue(k, out var file)) file.Append(bytes);
            else _memory[k] = new MemoryFile(bytes);
            return;
        }
        var path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        stream.Write(bytes);
    }

    public void Delete(string relative)
    {
        if (InMemory) { _memory.Remove(Key(relative)); return; }
        var p = PathOf(relative);
        if (File.Exists(p)) File.Delete(p);
    }

    /// <summary>Renames a file inside the folder (used to set a damaged file aside).</summary>
    public void Move(string fromRelative, string toRelative)
    {
        if (InMemory)
        {
            var toKey = Key(toRelative);
            if (_memory.Remove(Key(fromRelative), out var b)) _memory[toKey] = b;
            return;
        }
        var from = PathOf(fromRelative);
        var to = PathOf(toRelative);
        if (File.Exists(from)) File.Move(from, to, overwrite: true);
    }

    /// <summary>Names of the files directly inside a folder of the data folder; none when it does not exist.</summary>
    public List<string> ListFiles(string relativeDir)
    {
        var names = new List<string>();
        if (InMemory)
        {
            var prefix = Key(relativeDir).TrimEnd('/');
            if (prefix.Length > 0) prefix += "/";
            foreach (var key in _memory.Keys)
                if (key.StartsWith(prefix, StringComparison.Ordinal) && key.IndexOf('/', prefix.Length) < 0)
                    names.Add(key[prefix.Length..]);
        }
        else
        {
            var dir = PathOf(relativeDir);
            if (Directory.Exists(dir))
                foreach (var file in Directory.GetFiles(dir)) names.Add(Path.GetFileName(file));
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public void CreateDirectory(string relative)
    {
        if (!InMemory) Directory.CreateDirectory(PathOf(relative));
    }

    // In memory the same names are refused as on disk, so a test catches a path that would escape.
    private string Key(string relative)
    {
        PathOf(relative);
        return relative.Replace('\\', '/').TrimStart('/');
    }

    /// <summary>A file kept in memory: a buffer that grows by doubling, so appending a line costs the line.</summary>
    private sealed class MemoryFile(ReadOnlySpan<byte> initial)
    {
        private byte[] _bytes = initial.ToArray();
        private int _length = initial.Length;

        public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, _length);

        public void Append(ReadOnlySpan<byte> bytes)
        {
            if (_length + bytes.Length > _bytes.Length) Array.Resize(ref _bytes, Math.Max(_length + bytes.Length, _bytes.Length * 2));
            bytes.CopyTo(_bytes.AsSpan(_length));
            _length += bytes.Length;
        }
    }
}
