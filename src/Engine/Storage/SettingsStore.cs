using System.Globalization;
using System.Text;

namespace Forkway.Engine.Storage;

/// <summary>
/// A key-value store of ints, floats and texts kept in one file, "settings.txt", in the data
/// folder. Changes are held in memory until <see cref="Save"/>, which hands a snapshot of the
/// whole store to a writer thread that replaces the file atomically, so a save in the middle of a
/// run never holds up the frame; <see cref="Flush"/> waits for it.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.txt";

    private readonly DataFolder _folder;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly SnapshotWriter _writer;
    private bool _dirty;

    public SettingsStore(DataFolder folder, Diagnostics.LogHub log)
    {
        _folder = folder;
        _writer = new SnapshotWriter(bytes => _folder.WriteAtomic(FileName, bytes), log, FileName);
        Load();
    }

    public int Count => _values.Count;
    public bool IsDirty => _dirty;
    /// <summary>How many snapshots went to the writer; tests check that a clean store writes nothing.</summary>
    public int WriteCount { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes the whole store if anything changed since the last save.</summary>
    public void Save()
    {
        if (!_dirty) return;
        var sb = new StringBuilder();
        foreach (var (key, value) in _values)
        {
            var (tag, text) = value switch
            {
                int i => ('i', i.ToString(CultureInfo.InvariantCulture)),
                float f => ('f', f.ToString("R", CultureInfo.InvariantCulture)),
                _ => ('s', (string)value),
            };
            sb.Append(tag).Append('\t').Append(Escape(key)).Append('\t').Append(Escape(text)).Append('\n');
        }
        _writer.Submit(Encoding.UTF8.GetBytes(sb.ToString()));
        WriteCount++;
        _dirty = false;
    }

    /// <summary>Waits until every save handed to the writer is on disk (or failed and was logged).</summary>
    public void Flush() => _writer.Flush(TimeSpan.FromSeconds(10));

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A null text would only fail later, inside the save that should have kept it.
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Drops unsaved changes and reads the file again.</summary>
    public void Reload()
    {
        Flush();
        _values.Clear();
        _dirty = false;
        Load();
    }

    private void Load()
    {
        byte[]? bytes;
        try { bytes = _folder.ReadAllBytes(FileName); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Error($"{FileName} cannot be read ({ex.Message}); using defaults");
            return;
        }
        if (bytes == null) return;
        var problem = Parse(bytes);
        if (problem == null) return;
        // A half-read store would mix stale and default values; start from the defaults and
        // keep the damaged file for a look, instead of overwriting it at the next save.
        _values.Clear();
        try
        {
            var aside = _folder.SetAside(FileName);
            Diagnostics.Log.Error($"{FileName} is damaged ({problem}); set aside as {aside}, using defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Error($"{FileName} is damaged ({problem}) and could not be set aside ({ex.Message}); using defaults");
        }
    }

    /// <summary>Added to the name of a settings file that could not be read.</summary>
    public const string DamagedSuffix = AtomicFile.DamagedSuffix;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private string? Parse(byte[] bytes)
    {
        string content;
        try { content = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { return "not UTF-8 text"; }
        // A text editor may have saved the file with a byte-order mark; the text is the same.
        if (content.StartsWith('\uFEFF')) content = content[1..];
        var lineNo = 0;
        foreach (var line in content.Split('\n'))
        {
            lineNo++;
            if (line.Length == 0) continue;
            var parts = line.Split('\t');
            if (parts.Length != 3 || parts[0].Length != 1)
                return $"line {lineNo} is not 'type<TAB>key<TAB>value'";
            var key = Unescape(parts[1]);
            var text = Unescape(parts[2]);
            switch (parts[0][0])
            {
                case 'i' when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i):
                    _values[key] = i;
                    break;
                case 'f' when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                    _values[key] = f;
                    break;
                case 's':
                    _values[key] = text;
                    break;
                default:
                    return $"line {lineNo} does not read as its type";
            }
        }
        return null;
    }

    private static string Escape(string s) =>
        s.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");

    private static string Unescape(string s)
    {
        if (s.IndexOf('\\') < 0) return s;
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c != '\\' || i + 1 == s.Length) { sb.Append(c); continue; }
            var n = s[++i];
            sb.Append(n switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => n });
        }
        return sb.ToString();
    }
}
