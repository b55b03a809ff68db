namespace Forkway.Engine.Storage;

/// <summary>
/// The app's persistent data folder. Without a path (tests) files live in memory only,
/// so a test never touches the player's real saves. Safe to use from a writer thread.
/// </summary>
public sealed class DataFolder
{
    private readonly Dictionary<string, MemoryFile> _memory = new(StringComparer.Ordinal);
    private readonly HashSet<string> _memoryFolders = new(StringComparer.Ordinal);

    public DataFolder(string? root) => Root = root;

    /// <summary>The folder on disk, or null when the world keeps its files in memory.</summary>
    public string? Root { get; }
    public bool InMemory => Root == null;

    /// <summary>Raised (on the writing thread) when a write had to make the data folder itself again.</summary>
    public event Action? Recreated;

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

    public bool Exists(string relative)
    {
        if (!InMemory) return File.Exists(PathOf(relative));
        var k = Key(relative);
        lock (_memory) return _memory.ContainsKey(k);
    }

    public byte[]? ReadAllBytes(string relative)
    {
        if (InMemory)
        {
            var k = Key(relative);
            lock (_memory) return _memory.TryGetValue(k, out var b) ? b.Written.ToArray() : null;
        }
        var p = PathOf(relative);
        return File.Exists(p) ? File.ReadAllBytes(p) : null;
    }

    /// <summary>
    /// Replaces a file as one step through <see cref="AtomicFile"/>: an interrupted write leaves
    /// the old file intact.
    /// </summary>
    public void WriteAtomic(string relative, ReadOnlySpan<byte> bytes)
    {
        if (InMemory)
        {
            var k = Key(relative);
            var copy = new MemoryFile(bytes);
            lock (_memory) _memory[k] = copy;
            return;
        }
        var path = PathOf(relative);
        var rootWasMissing = !Directory.Exists(Root);
        AtomicFile.Write(path, bytes);
        // Someone removed the whole folder while the game ran; the write just made it again.
        if (rootWasMissing) Recreated?.Invoke();
    }

    /// <summary>
    /// Moves a file that cannot be read to a ".damaged" name of its own (earlier copies are kept)
    /// and returns that relative name; null when there was no file to move.
    /// </summary>
    public string? SetAside(string relative)
    {
        if (InMemory)
        {
            var from = Key(relative);
            lock (_memory)
            {
                if (!_memory.Remove(from, out var bytes)) return null;
                var to = AtomicFile.FreeDamagedName(from, n => _memory.ContainsKey(n) || _memoryFolders.Contains(n));
                _memory[to] = bytes;
                return to;
            }
        }
        var path = PathOf(relative);
        if (!File.Exists(path)) return null;
        var aside = AtomicFile.SetAside(path);
        return Path.GetRelativePath(Root!, aside).Replace('\\', '/');
    }

    /// <summary>Adds bytes to the end of a file (made if missing), without reading or copying what is there.</summary>
    public void Append(string relative, ReadOnlySpan<byte> bytes)
    {
        if (InMemory)
        {
            var k = Key(relative);
            lock (_memory)
            {
                if (_memory.TryGetValue(k, out var file)) file.Append(bytes);
                else _memory[k] = new MemoryFile(bytes);
            }
            return;
        }
        var path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        stream.Write(bytes);
    }

    public void Delete(string relative)
    {
        if (InMemory)
        {
            var k = Key(relative);
            lock (_memory) _memory.Remove(k);
            return;
        }
        var p = PathOf(relative);
        if (File.Exists(p)) File.Delete(p);
    }

    /// <summary>Renames a file inside the folder, replacing what the new name held.</summary>
    public void Move(string fromRelative, string toRelative)
    {
        if (InMemory)
        {
            var fromKey = Key(fromRelative);
            var toKey = Key(toRelative);
            lock (_memory)
                if (_memory.Remove(fromKey, out var b)) _memory[toKey] = b;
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
            lock (_memory)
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

    /// <summary>Makes a folder inside the data folder; in memory only its name is kept, so a test can block a name with it.</summary>
    public void CreateDirectory(string relative)
    {
        if (InMemory)
        {
            var k = Key(relative).TrimEnd('/');
            lock (_memory) _memoryFolders.Add(k);
            return;
        }
        Directory.CreateDirectory(PathOf(relative));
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
