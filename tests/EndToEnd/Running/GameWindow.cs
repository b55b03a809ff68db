using System.Drawing;
using System.Globalization;
using System.Runtime.CompilerServices;
using Xunit.Abstractions;

namespace Forkway.Tests.Running;

/// <summary>
/// The game in a real window, played with real keys and clicks, watched through its picture
/// and its log. Every wait polls with a limit and, when the limit passes, fails naming what
/// never showed and where the last picture was saved.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(10);

    private static readonly TimeSpan OpenTimeout = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(25);

    private readonly ForkwayProcess _game;
    private readonly GameScreenGrab _grab;
    private readonly ITestOutputHelper _output;
    private readonly string _window;
    private readonly string _shotsFolder;
    private int _shots;

    private GameWindow(TempDataDir data, ITestOutputHelper output, string shotsFolder, IReadOnlyList<string> args)
    {
        Data = data;
        _output = output;
        _shotsFolder = shotsFolder;
        Layout = GameLayout.ForWindow(Width, Height);
        _game = ForkwayProcess.Start(["--data-dir", data.Path, "--window", $"{Width}x{Height}", "--lang", "en", .. args]);
        try
        {
            _window = X11.FindWindow(_game.Id, OpenTimeout)
                ?? throw new InvalidOperationException($"the game opened no window within {OpenTimeout.TotalSeconds} s; stderr: {_game.StdErr}");
            _grab = new GameScreenGrab(_window);
        }
        catch
        {
            _game.Dispose();
            throw;
        }
    }

    public TempDataDir Data { get; }
    public GameLayout Layout { get; }
    public int ExitCode => _game.ExitCode;

    /// <summary>Where the pictures go: $FORKWAY_SHOTS, else a folder in the temp folder; one subfolder per test.</summary>
    public static string ShotsRoot =>
        Environment.GetEnvironmentVariable("FORKWAY_SHOTS") is { Length: > 0 } dir ? dir : Path.Combine(Path.GetTempPath(), "forkway-e2e-shots");

    /// <summary>Starts the game in a window; <paramref name="args"/> are more command-line options (such as "--ads", "all").</summary>
    public static GameWindow Open(TempDataDir data, ITestOutputHelper output, IReadOnlyList<string>? args = null, [CallerMemberName] string test = "")
    {
        var folder = Path.Combine(ShotsRoot, test);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        return new GameWindow(data, output, folder, args ?? []);
    }

    /// <summary>Presses and releases a key (xdotool's key names: space, Left, Right, Escape).</summary>
    public void Key(string key) => X11.Xdotool("key", key);

    /// <summary>Moves the mouse there and clicks, press and release back to back as a quick tap does.</summary>
    public void Click(Point p) =>
        X11.Xdotool("mousemove", "--window", _window, p.X.ToString(CultureInfo.InvariantCulture), p.Y.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "mouseup", "1");

    public GameFrame Frame() => _grab.Grab() ?? throw new InvalidOperationException($"the game window is gone; stderr: {_game.StdErr}");

    /// <summary>Waits until the window shows <paramref name="what"/> and returns that picture.</summary>
    public GameFrame WaitForScreen(string what, Func<GameFrame, bool> shows, TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? DefaultWait);
        GameFrame? last = null;
        while (DateTime.UtcNow < until && !_game.HasExited)
        {
            last = _grab.Grab();
            if (last != null && shows(last)) return last;
            Thread.Sleep(PollEvery);
        }
        var saved = last == null ? "no picture" : Shot("never-" + Slug(what), last);
        Assert.Fail($"{what} never showed within {(timeout ?? DefaultWait).TotalSeconds} s (exited: {_game.HasExited}); last picture: {saved}\n"
            + $"log:\n{Tail(Data.ReadLog())}\nstderr: {_game.StdErr}");
        return last!;
    }

    /// <summary>Saves the picture (the current one by default) as the next numbered PNG and returns its path.</summary>
    public string Shot(string name, GameFrame? frame = null)
    {
        var path = Path.Combine(_shotsFolder, $"{++_shots:00}-{name}.png");
        (frame ?? Frame()).Save(path);
        _output.WriteLine($"screenshot: {path}");
        return path;
    }

    public void WaitForLog(string text, TimeSpan? timeout = null) => WaitForLogCount(text, 1, timeout);

    /// <summary>Waits until the log holds <paramref name="text"/> at least <paramref name="count"/> times.</summary>
    public void WaitForLogCount(string text, int count, TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? DefaultWait);
        while (DateTime.UtcNow < until && CountInLog(text) < count) Thread.Sleep(PollEvery);
        var seen = CountInLog(text);
        Assert.True(seen >= count, $"the log holds \"{text}\" {seen} times, not {count}, after {(timeout ?? DefaultWait).TotalSeconds} s:\n{Tail(Data.ReadLog())}");
    }

    public int CountInLog(string text)
    {
        var log = Data.ReadLog();
        var n = 0;
        for (var at = log.IndexOf(text, StringComparison.Ordinal); at >= 0; at = log.IndexOf(text, at + text.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    public bool WaitForExit(TimeSpan timeout) => _game.WaitForExit(timeout);

    /// <summary>Error and exception lines of the log: a clean session has none.</summary>
    public IReadOnlyList<string> LoggedErrors() =>
        Data.ReadLog().Split('\n').Where(l => l.Contains("[Error]", StringComparison.Ordinal) || l.Contains("[Exception]", StringComparison.Ordinal)
            || l.Contains("[Assert]", StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        _grab.Dispose();
        _game.Dispose();
    }

    private static string Tail(string log)
    {
        var lines = log.Split('\n');
        return string.Join('\n', lines.Skip(Math.Max(0, lines.Length - 25)));
    }

    private static string Slug(string what) => new(what.Select(c => char.IsLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-').ToArray());
}
