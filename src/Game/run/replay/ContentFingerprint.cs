using System.Security.Cryptography;
using System.Text;

namespace Forkway.Run.Replay;

/// <summary>
/// A SHA-256 over the content a run is made of: the resource manifest, the catalogs and the
/// road-tile templates. Pictures, sounds and texts are left out, since a run plays the same
/// with other art. Computed once per content folder.
/// </summary>
public static class ContentFingerprint
{
    public static readonly string[] Folders = ["Xmls", "Routes"];
    public const string Manifest = "manifest.txt";

    private static readonly Dictionary<string, byte[]> Cache = new(StringComparer.Ordinal);

    public static byte[] Of(string contentRoot)
    {
        var root = Path.GetFullPath(contentRoot);
        lock (Cache)
        {
            if (!Cache.TryGetValue(root, out var hash)) Cache[root] = hash = Compute(root);
            return hash;
        }
    }

    /// <summary>The first hex digits, enough to tell two contents apart in a message.</summary>
    public static string Short(byte[] hash) => Convert.ToHexStringLower(hash)[..12];

    private static byte[] Compute(string root)
    {
        var files = new List<string>();
        var manifest = Path.Combine(root, Manifest);
        if (File.Exists(manifest)) files.Add(Manifest);
        foreach (var folder in Folders)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
                files.Add(Path.GetRelativePath(root, file).Replace('\\', '/'));
        }
        files.Sort(StringComparer.Ordinal);

        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var name in files)
        {
            // The name goes in with its length, so moving bytes between files changes the hash.
            var nameBytes = Encoding.UTF8.GetBytes(name);
            var bytes = File.ReadAllBytes(Path.Combine(root, name));
            sha.AppendData(BitConverter.GetBytes(nameBytes.Length));
            sha.AppendData(nameBytes);
            sha.AppendData(BitConverter.GetBytes((long)bytes.Length));
            sha.AppendData(bytes);
        }
        return sha.GetHashAndReset();
    }
}
