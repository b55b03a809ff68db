/*
 * Exercises text lookup by language: the fallback from the chosen language to English and then to
 * the key, the normalizing of language codes, the change event and the parsing of "key = text"
 * tables. The lookup and event tests share two small tables built in memory by WithTables. Others
 * write tables to a temporary folder or read those in the content folder. A host is started just
 * where the world's own language option is under test.
 */
using System.Globalization;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Resources;

namespace Forkway.EngineTests.Core;

public sealed class LocalizationTests
{
    private static Localization WithTables(string language)
    {
        var loc = new Localization(language);
        // "Quit?" differs from its key and has no German entry, so getting it while the language
        // is German proves that the English table answered.
        loc.LoadTable("en", new Dictionary<string, string> { ["Play"] = "Play", ["Quit"] = "Quit?" });
        loc.LoadTable("de", new Dictionary<string, string> { ["Play"] = "Spielen" });
        return loc;
    }

    [Theory]
    [InlineData("de", "Play", "Spielen")]
    [InlineData("de", "Quit", "Quit?")]
    [InlineData("de", "Nope", "Nope")]
    [InlineData("fr", "Play", "Play")]
    [InlineData("en", "Play", "Play")]
    public void Falls_back_to_english_then_to_the_key(string language, string key, string expected)
    {
        var loc = WithTables(language);
        Assert.Equal(expected, loc.Get(key));
        // Text equal to the key normally means that no table had it. "Play" is the exception
        // because its English text is the same word, so ("fr", "Play") expects true and ("de",
        // "Nope") expects false.
        Assert.Equal(expected != key || key == "Play", loc.Has(key));
    }

    [Theory]
    [InlineData("de-AT", "de")]
    [InlineData(" DE ", "de")]
    [InlineData("pt_BR", "pt")]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Normalizes_language_codes(string? given, string? expected) =>
        Assert.Equal(expected, Localization.Normalize(given));

    [Fact]
    public void Change_event_fires_only_when_the_language_really_changes()
    {
        var loc = WithTables("en");
        var raised = 0;
        loc.LanguageChanged += () => raised++;

        // "EN" normalizes to the language already set, so the setter must compare normalized
        // codes; comparing the raw strings would raise the event here.
        loc.Language = "EN";
        Assert.Equal(0, raised);
        loc.Language = "de-DE";
        Assert.Equal(("de", 1, "Spielen"), (loc.Language, raised, loc.Get("Play")));
    }

    [Fact]
    public void Without_an_explicit_language_the_os_locale_decides()
    {
        // The UI culture belongs to the thread, not to this test, so it is put back even when an
        // assertion throws; otherwise later tests on the thread would run in another culture.
        var saved = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo("de-CH");
            Assert.Equal("de", new Localization().Language);
            Assert.Equal("fr", new Localization("fr").Language);
            // The invariant culture names no real language and the blank argument counts as none
            // given, so English is what remains.
            CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
            Assert.Equal("en", new Localization(" ").Language);
        }
        finally
        {
            CultureInfo.CurrentUICulture = saved;
        }
    }

    [Fact]
    public void Tables_come_from_the_folder_when_their_language_is_needed()
    {
        using var dir = new TempFolder();
        // The doubled backslash puts a backslash and an n into the file, which loading turns into
        // a line break. The "#" and the later "=" signs inside a text must survive, since just the
        // first "=" splits the line.
        dir.Write("en.txt", "# header\nGreeting = Hello, <color=#FF0000>world</color>!\nTwoLines = a\\nb\nEq = x = y\n");
        // The leading byte order mark must not become part of the first key, or Greeting would be
        // missed here and answered in English.
        dir.Write("de.txt", "\uFEFFGreeting = Grüß dich\n");
        var loc = new Localization("en", dir.Path);

        Assert.Equal("Hello, <color=#FF0000>world</color>!", loc.Get("Greeting"));
        Assert.Equal("a\nb", loc.Get("TwoLines"));
        Assert.Equal("x = y", loc.Get("Eq"));
        Assert.False(loc.IsLoaded("de"));

        loc.Language = "de";
        Assert.Equal("Grüß dich", loc.Get("Greeting"));
        Assert.Equal("a\nb", loc.Get("TwoLines"));
        // HasOwn looks at the current language alone, so it is false even though Get has just
        // found the English text.
        Assert.False(loc.HasOwn("TwoLines"));
    }

    [Theory]
    [InlineData("a = 1\njust words", 2, "expected 'key = text'")]
    [InlineData("# c\n = text", 2, "expected a key")]
    [InlineData("a = 1\n\na = 2", 3, "'a' is already on line 1")]
    public void Broken_tables_fail_with_file_and_line(string text, int line, string expected)
    {
        var ex = Assert.Throws<ResourceFormatException>(() => Localization.Parse(text, "lang/en.txt"));
        Assert.Equal(line, ex.Line);
        Assert.StartsWith($"lang/en.txt:{line}: ", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void The_world_reads_its_language_option_and_the_shipped_tables()
    {
        using var host = new HeadlessHost(new WorldOptions { LogToStderr = false, Language = "de", ContentRoot = RepoPaths.Content });
        var loc = host.World.Localization;

        Assert.Equal("de", loc.Language);
        Assert.True(loc.IsLoaded("en"));
        Assert.True(loc.IsLoaded("de"));
    }

    [Fact]
    public void Shipped_tables_share_their_keys()
    {
        var en = Localization.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "lang", "en.txt")), "en.txt");
        var de = Localization.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "lang", "de.txt")), "de.txt");

        // Checked in one direction: a German key unknown to English fails, while an English key
        // without a German text passes because lookup falls back.
        Assert.Empty(de.Keys.Except(en.Keys));
    }
}
