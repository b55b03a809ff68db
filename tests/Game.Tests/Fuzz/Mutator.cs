/*
 * Turns a valid file into one damaged copy, with every choice drawn from the random source passed
 * in. Mutate draws a number from 0 to 9 and either damages the bytes itself or hands the decoded
 * text to a helper. The text kind picks the token pattern and the replacement values, and the
 * description returned beside the bytes ends up in FuzzRun's failure message. Because each draw
 * moves the random sequence on, adding, removing or reordering draws changes what a known seed
 * reproduces.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Forkway.Tests.Fuzz;

/// <summary>What kind of text a file holds, so the mutations that need its syntax can use it.</summary>
internal enum TextKind { Json, Xml, Lines }

/// <summary>
/// Seeded mutations of a valid file: the damage a disk, a crash or a hand edit does (bit flips,
/// truncation, random bytes, junk UTF-8), and the hostile shapes a reader must refuse in bounded
/// time (type swaps, huge counts, deep nesting, DTDs and entity bombs). The same seed gives the same file.
/// </summary>
internal static partial class Mutator
{
    private static readonly byte[][] JunkUtf8 =
    [
        [0xFF], [0xC3], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0x00], [0xEF, 0xBB, 0xBF], [0xE2, 0x82],
    ];

    private static readonly string[] JsonSwaps =
        ["[]", "{}", "null", "true", "\"x\"", "1e400", "-1", "99999999999999999999", "0.5", "\"\\ud800\"", "[[[]]]", "{\"a\":{}}"];

    /// <summary>
    /// Each entry keeps its quotes, since XmlValue takes them with the value it replaces. The first
    /// number is one below the smallest 32-bit integer, and 1e39 is beyond the largest float.
    /// </summary>
    private static readonly string[] XmlSwaps =
        ["\"ten\"", "\"-2147483649\"", "\"99999999999\"", "\"\"", "\"1e39\"", "\"NaN\"", "\"&bogus;\"", "\"&#0;\"", "\"<\"", "\"Skin\""];

    /// <summary>
    /// Some entries contain white space although LineToken matches none, so a swap can also change
    /// how many tokens a line has.
    /// </summary>
    private static readonly string[] LineSwaps =
        ["(9,9)", "(x,y)", "#", "=", "..", "/etc/passwd", "../../x", "true", "157", "\t", "\0", "grid:", "name:", "(0,0)=", "a = b"];

    private const string Dtd = "<!DOCTYPE root SYSTEM \"file:///etc/passwd\">\n";

    /// <summary>
    /// Each level repeats the one below ten times, so one reference to lol4 stands for 10 x 10 x 10
    /// = 1000 copies of lol, or 3000 characters.
    /// </summary>
    private const string EntityBomb =
        "<!DOCTYPE lolz [<!ENTITY lol \"lol\"><!ENTITY lol2 \"&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;\">"
        + "<!ENTITY lol3 \"&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;\">"
        + "<!ENTITY lol4 \"&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;\">]>\n";

    public static (byte[] Bytes, string What) Mutate(byte[] original, Random random, TextKind kind)
    {
        var text = Encoding.UTF8.GetString(original);
        switch (random.Next(10))
        {
            case 0:
                {
                    var bytes = (byte[])original.Clone();
                    var flips = random.Next(1, 9);
                    // The same bit can be drawn twice and flip back, so the result may equal the
                    // original. An empty file skips the loop, as there is no index to draw.
                    for (var i = 0; i < flips && bytes.Length > 0; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                    return (bytes, $"{flips} bit flips");
                }
            case 1:
                {
                    // The upper bound is exclusive, so a file that isn't empty loses at least its
                    // last byte; an empty one stays empty.
                    var length = random.Next(original.Length);
                    return (original[..length], $"truncated to {length} bytes");
                }
            case 2:
                {
                    var bytes = (byte[])original.Clone();
                    var at = random.Next(Math.Max(1, bytes.Length));
                    // Caps the run at the end of the file: with 100 bytes, a start at 95 and 10
                    // drawn, 5 bytes are overwritten. The length never changes, and an empty file
                    // gets a count of 0.
                    var count = Math.Min(random.Next(1, 17), bytes.Length - at);
                    for (var i = 0; i < count; i++) bytes[at + i] = (byte)random.Next(256);
                    return (bytes, $"{count} random bytes at {at}");
                }
            case 3:
                {
                    var junk = JunkUtf8[random.Next(JunkUtf8.Length)];
                    // The + 1 allows an insert after the last byte. The position counts bytes, not
                    // characters, so the junk may also split a multi-byte character.
                    var at = random.Next(original.Length + 1);
                    return ([.. original[..at], .. junk, .. original[at..]], $"junk UTF-8 {Convert.ToHexString(junk)} at {at}");
                }
            case 4:
                return TypeSwap(text, random, kind);
            case 5:
                return HugeCount(text, random, kind);
            case 6:
                return DeepNesting(text, random, kind);
            case 7:
                // An XML declaration is only valid at the very start of a document, so for XML the
                // DTD goes behind it; other kinds get it in front of everything.
                return (Encoding.UTF8.GetBytes(kind == TextKind.Xml ? AfterDeclaration(text, Dtd) : Dtd + text), "a DTD");
            case 8:
                {
                    // Declared entities expand only where something refers to them, so a quoted
                    // value is then replaced by a reference to the largest one.
                    var bombed = AfterDeclaration(text, EntityBomb);
                    var tokens = XmlValue().Matches(bombed);
                    if (tokens.Count > 0)
                    {
                        var m = tokens[random.Next(tokens.Count)];
                        bombed = bombed[..m.Index] + "\"&lol4;\"" + bombed[(m.Index + m.Length)..];
                    }
                    return (Encoding.UTF8.GetBytes(bombed), "an entity bomb");
                }
            default:
                return ([0xEF, 0xBB, 0xBF, .. original], "a byte-order mark");
        }
    }

    private static (byte[], string) TypeSwap(string text, Random random, TextKind kind)
    {
        var (pattern, swaps) = kind switch
        {
            TextKind.Json => (JsonToken(), JsonSwaps),
            TextKind.Xml => (XmlValue(), XmlSwaps),
            _ => (LineToken(), LineSwaps),
        };
        // Property names and opening brackets are tokens too, so a swap may break the structure as
        // well as a value. In {"a":1} the tokens are {, "a" and 1, and swapping the last for null
        // gives {"a":null}.
        var tokens = pattern.Matches(text);
        if (tokens.Count == 0) return (Encoding.UTF8.GetBytes(text), "no token to swap");
        var token = tokens[random.Next(tokens.Count)];
        var swap = swaps[random.Next(swaps.Length)];
        var swapped = text[..token.Index] + swap + text[(token.Index + token.Length)..];
        return (Encoding.UTF8.GetBytes(swapped), $"'{token.Value}' swapped for '{swap}'");
    }

    // A line repeated until the file holds thousands of records, up to a few MiB.
    private static (byte[], string) HugeCount(string text, Random random, TextKind kind)
    {
        if (kind == TextKind.Json && random.Next(2) == 0)
        {
            var count = random.Next(1_000, 400_000);
            // Splices the list in as the first property: {"a":1} with a count of 3 becomes
            // {"values":[0,0,0],"a":1}. A file that has its own "values" then holds that name
            // twice.
            return (Encoding.UTF8.GetBytes("{\"values\":[" + string.Join(",", Enumerable.Repeat("0", count)) + "]," + text.TrimStart().TrimStart('{')), $"a list of {count} items");
        }
        var lines = text.Split('\n');
        var at = random.Next(lines.Length);
        var times = random.Next(100, 50_000);
        // Limits the repeats to about 3 MiB of characters, counting the newline: a line of 99
        // characters gets at most 3145728 / 100 = 31457 copies.
        var budget = 3 * 1024 * 1024 / Math.Max(1, lines[at].Length + 1);
        times = Math.Min(times, budget);
        var grown = lines[..at].Concat(Enumerable.Repeat(lines[at], times)).Concat(lines[(at + 1)..]);
        return (Encoding.UTF8.GetBytes(string.Join('\n', grown)), $"line {at + 1} repeated {times} times");
    }

    private static (byte[], string) DeepNesting(string text, Random random, TextKind kind)
    {
        var depth = random.Next(50, 20_000);
        var at = random.Next(text.Length + 1);
        var nested = kind switch
        {
            TextKind.Json => string.Concat(Enumerable.Repeat("[", depth)) + string.Concat(Enumerable.Repeat("]", depth)),
            TextKind.Xml => string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth)),
            _ => new string('(', depth),
        };
        if (kind == TextKind.Xml)
        {
            // Inside the document element, where a reader meets it.
            var close = text.LastIndexOf("</", StringComparison.Ordinal);
            // The upper bound of Next is exclusive, so close + 1 lets the nest sit right before
            // the last closing tag. Text without a closing tag keeps the position drawn earlier.
            at = close > 0 ? random.Next(text.IndexOf('>', text.IndexOf('<', StringComparison.Ordinal)) + 1, close + 1) : at;
        }
        return (Encoding.UTF8.GetBytes(text[..at] + nested + text[at..]), $"nesting {depth} deep at {at}");
    }

    private static string AfterDeclaration(string text, string insert)
    {
        var declaration = text.StartsWith("<?xml", StringComparison.Ordinal) ? text.IndexOf("?>", StringComparison.Ordinal) + 2 : 0;
        return text[..declaration] + insert + text[declaration..];
    }

    /// <summary>
    /// Strings come first in the alternation, so digits or words inside a string aren't matched on
    /// their own. Closing brackets are left out, so swapping an opening one unbalances the text.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"|-?\\d+(?:\\.\\d+)?(?:[eE][+-]?\\d+)?|true|false|null|\\[|\\{")]
    private static partial Regex JsonToken();

    [GeneratedRegex("\"[^\"<]*\"")]
    private static partial Regex XmlValue();

    [GeneratedRegex(@"\S+")]
    private static partial Regex LineToken();
}
