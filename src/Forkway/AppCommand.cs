/*
 * Declares the program's options, checks them and turns them into an AppOptions for Launcher. The
 * constructor registers each option with its validators and sets the action; Run then parses the
 * arguments and either prints the first error or invokes that action, which calls Bind and
 * Launcher.Run. Checks on one value sit on its option, while clashes between options sit on the
 * root command. A new option needs its field, an entry in Root.Options and a line in Bind, and a
 * look at the clash rules.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Text.RegularExpressions;
using Forkway.Engine.Desktop;
using Forkway.Engine.Storage;

namespace Forkway.App;

/// <summary>
/// The command line: every option is declared here, bound into <see cref="AppOptions"/>, and
/// handed to <see cref="Launcher"/>, which picks the mode. A wrong command line ends with exit
/// code 2 and one line that names the option.
/// </summary>
public sealed partial class AppCommand
{
    private readonly Option<string> _dataDir = new("--data-dir")
    {
        Description = "Folder for saves, settings and the log (default: $XDG_DATA_HOME/forkway or ~/.local/share/forkway)",
        HelpName = "DIR",
    };
    private readonly Option<bool> _dev = new("--dev") { Description = "Development build: shows the developer overlay" };
    private readonly Option<bool> _verbose = new("--verbose") { Description = "Print every log line on stderr, not only warnings and errors (the log file always keeps all)" };
    /// <summary>
    /// Passing int.MinValue to ParseInt means no lower limit, so negative seeds are accepted and
    /// the error message mentions no minimum.
    /// </summary>
    private readonly Option<int?> _seed = new("--seed")
    {
        Description = "Seed for the game's random numbers",
        HelpName = "N",
        CustomParser = r => ParseInt(r, "--seed", int.MinValue),
    };
    private readonly Option<string> _lang = new("--lang") { Description = "Language code, e.g. en or de (default: the system's)", HelpName = "CODE" };
    private readonly Option<WindowSize?> _window = new("--window")
    {
        Description = "Window size in pixels (default: a portrait window that fits the display)",
        HelpName = "WxH",
        CustomParser = ParseWindow,
    };
    private readonly Option<bool> _fullScreen = new("--fullscreen") { Description = "Start in full screen (F11 or Alt+Enter toggles)" };
    private readonly Option<int?> _frames = new("--frames")
    {
        Description = "Quit after N frames",
        HelpName = "N",
        CustomParser = r => ParseInt(r, "--frames", 1),
    };
    /// <summary>
    /// The minimum is 0 and not 1, because 0 is a valid choice here; leaving the option out gives
    /// null, which stays distinct from 0.
    /// </summary>
    private readonly Option<int?> _fps = new("--fps")
    {
        Description = "Frame cap of the focused window (default: the display's refresh rate, 60 if unknown; 0: uncapped)",
        HelpName = "N",
        CustomParser = r => ParseInt(r, "--fps", 0),
    };
    private readonly Option<string> _drawing = new("--drawing")
    {
        Description = "How the window draws: auto (default), in-place, off-screen (only what changed, kept in the back buffer or off screen) or whole (every frame whole)",
        HelpName = "WAY",
    };
    private readonly Option<bool> _checkDrawing = new("--check-drawing")
    {
        Description = "Compare every frame drawn from the kept picture with a whole redraw and print how many differed (slow; for checking the renderer)",
    };
    private readonly Option<string> _screenshot = new("--screenshot")
    {
        Description = "Write the last frame as PNG and quit (after --frames N, else after the first frame)",
        HelpName = "FILE",
    };
    private readonly Option<bool> _headless = new("--headless") { Description = "Run the same scenes without a window" };
    /// <summary>
    /// Several kinds can follow one --ads, and each may itself be a comma list, so "rewarded
    /// banner" and "rewarded,banner" end up the same once Bind combines them.
    /// </summary>
    private readonly Option<string[]> _ads = new("--ads")
    {
        Description = "Adverts the local advert network can fill: none (default), all, or any of rewarded, interstitial, banner",
        HelpName = "KIND",
        AllowMultipleArgumentsPerToken = true,
    };
    private readonly Option<bool> _adsFail = new("--ads-fail") { Description = "Every advert that is ready fails to show" };
    private readonly Option<bool> _showcase = new("--showcase") { Description = "Open the engine showcase instead of the game" };
    private readonly Option<int?> _soak = new("--soak")
    {
        Description = "Let a bot play N runs headless, print one summary line, exit 3 if it saw errors (uses --seed, default 1)",
        HelpName = "N",
        CustomParser = r => ParseInt(r, "--soak", 1),
    };
    private readonly Option<string> _tour = new("--tour")
    {
        Description = "Open every screen in the window in turn, write one PNG per screen into DIR, then quit",
        HelpName = "DIR",
    };

    private readonly Option<string> _padScript = new("--pad-script")
    {
        Description = "With --dev: a virtual gamepad in the window holds buttons from given frames on, e.g. \"30:- 60:b 62:- 90:down\"",
        HelpName = "STEPS",
    };

    private readonly Option<string> _replay = new("--replay")
    {
        Description = "Play back a recorded run (in the window, or with --headless check that it ends as recorded)",
        HelpName = "FILE",
    };

    public AppCommand()
    {
        Root = new RootCommand("Forkway: pick the free branch at every fork before your car gets there.");
        Root.Options.Add(_dataDir);
        Root.Options.Add(_dev);
        Root.Options.Add(_verbose);
        Root.Options.Add(_seed);
        Root.Options.Add(_lang);
        Root.Options.Add(_window);
        Root.Options.Add(_fullScreen);
        Root.Options.Add(_frames);
        Root.Options.Add(_fps);
        Root.Options.Add(_checkDrawing);
        Root.Options.Add(_drawing);
        // The option stays a string, so this check is what turns a misspelt way into an error;
        // Bind would otherwise fall back to Auto without a word.
        _drawing.Validators.Add(r =>
        {
            if (!DrawingWays.TryParse(r.GetValueOrDefault<string>(), out _)) r.AddError($"--drawing expects auto, in-place, off-screen or whole, not '{r.GetValueOrDefault<string>()}'");
        });
        Root.Options.Add(_screenshot);
        Root.Options.Add(_headless);
        Root.Options.Add(_ads);
        Root.Options.Add(_adsFail);
        _ads.Validators.Add(r =>
        {
            foreach (var kind in r.GetValueOrDefault<string[]>() ?? [])
                if (!AdFills.TryParse(kind, out _)) r.AddError($"--ads expects none, all, rewarded, interstitial or banner, not '{kind}'");
        });
        Root.Options.Add(_showcase);
        Root.Options.Add(_soak);
        Root.Options.Add(_tour);
        Root.Options.Add(_padScript);
        // Parses the script only to get its error message and drops the result; Bind parses the
        // text again to obtain the steps.
        _padScript.Validators.Add(r =>
        {
            if (PadScript.Parse(r.GetValueOrDefault<string>() ?? "", out var error) == null) r.AddError($"--pad-script: {error}");
        });
        Root.Options.Add(_replay);
        // Besides giving a clear message, this stops an empty name before Bind, where
        // Path.GetFullPath would throw on it. The checks for --screenshot and --tour do the same.
        _replay.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>())) r.AddError("--replay expects a file name");
        });
        _lang.Validators.Add(r =>
        {
            // The code names a file under content/lang, so only a plain language tag is accepted.
            var v = r.GetValueOrDefault<string>();
            if (v != null && !LanguageTag().IsMatch(v)) r.AddError($"--lang expects a language code such as 'en' or 'pt-BR', not '{v}'");
        });
        _screenshot.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>())) r.AddError("--screenshot expects a file name");
        });
        _tour.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>())) r.AddError("--tour expects a folder name");
        });
        // Runs on the whole command, since these rules compare options with each other. The chain
        // of else-if adds at most one error, so the order of the branches decides which clash the
        // user reads about when there are several.
        Root.Validators.Add(r =>
        {
            // With --headless, --screenshot and --soak together, this first branch wins and the
            // --soak rule is not reached. In the drawing rule, --check-drawing is tried before
            // --drawing against the same list, so the message names the option that really
            // clashed. --replay goes with --headless or with --frames, but not with both, as a
            // headless replay plays to its end.
            if (Given(r, _headless) && Given(r, _screenshot))
                r.AddError("--screenshot needs a window and cannot be combined with --headless");
            else if (Given(r, _tour) && Given(r, _headless))
                r.AddError("--tour needs a window and cannot be combined with --headless");
            else if (FirstGiven(r, _fps, _headless, _soak) is { } windowless)
                r.AddError($"--fps paces the window and cannot be combined with {windowless}");
            else if ((FirstGiven(r, _checkDrawing, _headless, _soak, _replay) ?? FirstGiven(r, _drawing, _headless, _soak, _replay)) is { } undrawn)
                r.AddError($"{(Given(r, _checkDrawing) ? "--check-drawing" : "--drawing")} is about the window's drawing and cannot be combined with {undrawn}");
            else if (FirstGiven(r, _soak, _screenshot, _showcase, _frames, _tour) is { } other)
                r.AddError($"--soak plays its own runs and cannot be combined with {other}");
            else if (Given(r, _padScript) && (!Given(r, _dev) || Given(r, _headless)))
                r.AddError("--pad-script needs --dev and a window");
            else if (FirstGiven(r, _tour, _screenshot, _showcase, _frames) is { } clash)
                r.AddError($"--tour opens its own screens and cannot be combined with {clash}");
            else if (FirstGiven(r, _replay, _soak, _tour, _showcase, _seed, _dataDir) is { } mixed)
                r.AddError($"--replay plays a recorded run and cannot be combined with {mixed}");
            else if (Given(r, _replay) && Given(r, _headless) && Given(r, _frames))
                r.AddError("--replay with --headless plays the whole run and cannot be combined with --frames");
        });
        Root.SetAction(r => Launcher.Run(Bind(r)));
    }

    public RootCommand Root { get; }

    public int Run(string[] args)
    {
        var result = Root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Errors are dealt with before Invoke, whose own handling would print more than this
            // one line and return a different exit code. Only the first error is shown, even if
            // several were found.
            Console.Error.WriteLine($"forkway: {result.Errors[0].Message} (see --help)");
            return ExitCodes.BadOptions;
        }
        return result.Invoke();
    }

    /// <summary>
    /// Expects a result without errors, as the validators have by then rejected blank file names
    /// and unknown words. Paths are made absolute here, so a later change of the working directory
    /// does not move them. An empty --data-dir counts as not given: it selects the default folder
    /// and leaves DataDirGiven false. Numbers, the window size and file paths stay null when their
    /// option is absent.
    /// </summary>
    public AppOptions Bind(ParseResult r) => new()
    {
        DataDir = r.GetValue(_dataDir) is { Length: > 0 } dir ? Path.GetFullPath(dir) : DataFolder.DefaultPath(),
        Dev = r.GetValue(_dev),
        Verbose = r.GetValue(_verbose),
        Seed = r.GetValue(_seed),
        Language = r.GetValue(_lang),
        Window = r.GetValue(_window),
        FullScreen = r.GetValue(_fullScreen),
        Frames = r.GetValue(_frames),
        Fps = r.GetValue(_fps),
        CheckDrawing = r.GetValue(_checkDrawing),
        Drawing = DrawingWays.TryParse(r.GetValue(_drawing), out var way) ? way : DrawingWay.Auto,
        Screenshot = r.GetValue(_screenshot) is { } shot ? Path.GetFullPath(shot) : null,
        Headless = r.GetValue(_headless),
        Ads = AdFills.Combine(r.GetValue(_ads) ?? []),
        AdsFail = r.GetValue(_adsFail),
        Showcase = r.GetValue(_showcase),
        DataDirGiven = r.GetValue(_dataDir) is { Length: > 0 },
        Soak = r.GetValue(_soak),
        Tour = r.GetValue(_tour) is { } tour ? Path.GetFullPath(tour) : null,
        PadScript = r.GetValue(_padScript) is { } pad ? PadScript.Parse(pad, out _) : null,
        Replay = r.GetValue(_replay) is { } replay ? Path.GetFullPath(replay) : null,
    };

    /// <summary>
    /// The parser can create a result for an option nobody typed, to carry a default, and marks it
    /// Implicit. This asks whether the option was typed, not what its value is.
    /// </summary>
    private static bool Given(CommandResult r, Option option) => r.GetResult(option) is { Implicit: false };

    /// <summary>The first of <paramref name="others"/> given alongside <paramref name="option"/>, or null.</summary>
    private static string? FirstGiven(CommandResult r, Option option, params Option[] others)
    {
        if (!Given(r, option)) return null;
        // The order of the arguments decides which name is reported when several clash.
        foreach (var o in others)
            if (Given(r, o)) return o.Name;
        return null;
    }

    private static WindowSize? ParseWindow(ArgumentResult r)
    {
        // Anything but exactly one token becomes empty text, which is meant to fail the parse
        // below and so end in the same error message.
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size)) return size;
        r.AddError($"--window expects WIDTHxHEIGHT between {WindowSize.Min} and {WindowSize.Max} pixels, e.g. 540x960, not '{text}'");
        return null;
    }

    private static int? ParseInt(ArgumentResult r, string option, int min)
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        // Takes digits with an optional sign in the invariant culture, so "1,000" and " 5" fail
        // whatever the system's language. A number too large for an int, such as 3000000000, fails
        // too. For --frames, 0 parses but is below the minimum of 1 and gets the error. The null
        // returned then is not used by Run, which stops at the error.
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= min) return n;
        r.AddError(min == int.MinValue
            ? $"{option} expects a whole number, not '{text}'"
            : $"{option} expects a whole number of at least {min}, not '{text}'");
        return null;
    }

    /// <summary>
    /// Two or three letters, then optionally a hyphen or underscore and two to eight letters or
    /// digits: "en", "pt-BR" and "zh_Hans" match, while "english", "en-" and anything with a slash
    /// or dot do not.
    /// </summary>
    [GeneratedRegex("^[A-Za-z]{2,3}([-_][A-Za-z0-9]{2,8})?$")]
    private static partial Regex LanguageTag();
}
