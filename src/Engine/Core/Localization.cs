using System.Globalization;
using System.Text;
using Forkway.Engine.Resources;

namespace Forkway.Engine.Core;

/// <summary>
/// Texts by key in the current language. A missing key falls back to English, then to the key
/// itself, so a forgotten entry shows up on screen instead of crashing. Tables are files
/// <c>&lt;code&gt;.txt</c> of <c>key = text</c> lines (UTF-8, <c>#</c> comments, <c>\n</c> for a line
/// break) and are read from the table folder the first time their language is needed.
/// </summary>
public sealed class Localization
{
    public const string English = "en";
    public const string FileExtension = ".txt";

    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> _filesTried = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private Dictionary<string, string>? _current;
    private Dictionary<string, string>? _english;
    private string _language;

    /// <param name="language">A code such as "de" or "de-AT" (from <c>--lang</c>); null or empty uses the OS locale.</param>
    /// <param name="tableFolder">Where <c>&lt;code&gt;.txt</c> tables live; null means tables are only given by code.</param>
    public Localization(string? language = null, string? tableFolder = null)
    {
        _folder = tableFolder;
        _language = Normalize(language) ?? SystemLanguage();
        EnsureFileLoaded(English);
        EnsureFileLoaded(_language);
        Relink();
    }

    /// <summary>Raised after <see cref="Language"/> changes, so labels can refetch their texts.</summary>
    public event Action? LanguageChanged;

    /// <summary>The two-letter code in use. Setting it loads that table if needed and raises <see cref="LanguageChanged"/>.</summary>
    public string Language
    {
        get => _language;
        set
        {
            var code = Normalize(value) ?? SystemLanguage();
            if (code == _language) return;
            _language = code;
            EnsureFileLoaded(code);
            Relink();
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>The text for <paramref name="key"/>: current language, else English, else the key.</summary>
    public string Get(string key)
    {
        if (_current != null && _current.TryGetValue(key, out var text)) return text;
        if (_english != null && _english.TryGetValue(key, out text)) return text;
        return key;
    }

    /// <summary>True when <see cref="Get"/> finds a text (in the current language or in English).</summary>
    public bool Has(string key) =>
        (_current != null && _current.ContainsKey(key)) || (_english != null && _english.ContainsKey(key));

    /// <summary>True when the current language's own table holds the key (no English fallback).</summary>
    public bool HasOwn(string key) => _current != null && _current.ContainsKey(key);

    public bool IsLoaded(string language) => Normalize(language) is { } code && _tables.ContainsKey(code);

    /// <summary>Adds entries to a language's table; later entries replace earlier ones.</summary>
    public void LoadTable(string language, IReadOnlyDictionary<string, string> entries)
    {
        var code = Normalize(language) ?? throw new ArgumentException("a language code is required", nameof(language));
        var table = TableFor(code);
        foreach (var (key, text) in entries) table[key] = text;
        Relink();
    }

    /// <summary>Reads a <c>&lt;code&gt;.txt</c> table; the language is the file name.</summary>
    public void LoadFile(string path)
    {
        var code = Normalize(Path.GetFileNameWithoutExtension(path))
            ?? throw new ResourceFormatException(path, 0, "expected a file named after its language, such as en.txt");
        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ResourceFormatException(path, "cannot read the text table", ex);
        }
        _filesTried.Add(code);
        LoadTable(code, Parse(text, path));
    }

    /// <summary>Parses <c>key = text</c> lines; a line without '=', an empty key or a repeated key fails with file:line.</summary>
    public static Dictionary<string, string> Parse(string text, string source)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        var lineNo = 0;
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            lineNo++;
            var line = raw.Trim().TrimStart('\uFEFF');
            if (line.IsEmpty || line[0] == '#') continue;
            var eq = line.IndexOf('=');
            if (eq < 0)
                throw new ResourceFormatException(source, lineNo, $"expected 'key = text', found '{line}'");
            var key = line[..eq].Trim().ToString();
            if (key.Length == 0)
                throw new ResourceFormatException(source, lineNo, "expected a key before '='");
            if (firstLine.TryGetValue(key, out var first))
                throw new ResourceFormatException(source, lineNo, $"expected each key once, '{key}' is already on line {first}");
            firstLine.Add(key, lineNo);
            entries.Add(key, Unescape(line[(eq + 1)..].Trim()));
        }
        return entries;
    }

    /// <summary>"de-AT", "DE" and "de_AT" all mean "de"; blank means none.</summary>
    public static string? Normalize(string? language)
    {
        if (string.IsNullOrWhiteSpace(language)) return null;
        var span = language.AsSpan().Trim();
        var cut = span.IndexOfAny('-', '_');
        if (cut >= 0) span = span[..cut];
        return span.IsEmpty ? null : span.ToString().ToLowerInvariant();
    }

    /// <summary>The OS user-interface language; the invariant culture counts as English.</summary>
    public static string SystemLanguage()
    {
        var code = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return string.IsNullOrEmpty(code) || code == "iv" ? English : code.ToLowerInvariant();
    }

    private void EnsureFileLoaded(string code)
    {
        if (_folder == null || !_filesTried.Add(code)) return;
        var path = Path.Combine(_folder, code + FileExtension);
        if (File.Exists(path)) LoadFile(path);
    }

    private Dictionary<string, string> TableFor(string code)
    {
        if (!_tables.TryGetValue(code, out var table))
        {
            table = new Dictionary<string, string>(StringComparer.Ordinal);
            _tables.Add(code, table);
        }
        return table;
    }

    private void Relink()
    {
        _current = _tables.GetValueOrDefault(_language);
        _english = _tables.GetValueOrDefault(English);
    }

    private static string Unescape(ReadOnlySpan<char> text)
    {
        if (text.IndexOf('\\') < 0) return text.ToString();
        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\\' && i + 1 < text.Length)
            {
                var next = text[i + 1];
                if (next == 'n') { sb.Append('\n'); i++; continue; }
                if (next == '\\') { sb.Append('\\'); i++; continue; }
            }
            sb.Append(c);
        }
        return sb.ToString();
    }
}
