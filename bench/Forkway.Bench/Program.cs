namespace Forkway.Bench;

/// <summary>
/// Benchmarks, one mode per run: <c>engine</c> (headless ticks), <c>render</c> (engine and
/// backend against a bare MonoGame loop), <c>startup</c> (the executable to its first frame and
/// its main menu), <c>run</c> (the headless run scene), <c>panels</c> (frame times in the window
/// while every screen opens), <c>idle</c> (frame rate and CPU of a window left alone).
/// Each prints "name: value" lines. New modes go into <see cref="Modes"/>.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, (string Help, Func<string[], int> Run)> Modes = new(StringComparer.Ordinal)
    {
        ["engine"] = ("ticks a headless scene: 1000 components, 200 tweens, 50 routines", EngineBench.Run),
        ["render"] = ("600 atlas sprites and 30 strings at 1080x1920, engine+backend against bare MonoGame", RenderBench.Run),
        ["startup"] = ("wall time of the executable to its first frame and to an interactive main menu, median of several runs", StartupBench.Run),
        ["panels"] = ("frame times in the window while every screen and panel opens (goal: none over 25 ms)", PanelsBench.Run),
        ["idle"] = ("the real window in the menu, paused, unfocused and minimized: frames drawn and CPU per second in each", IdleBench.Run),
        ["soak"] = ("memory over a long headless soak: live heap and allocation per 100 runs (--runs N, default 2000)", SoakBench.Run),
        ["run"] = ("the headless run scene: frame update cost and bytes, bytes per tap, scene load time", RunBench.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Modes.TryGetValue(args[0], out var mode))
        {
            Console.Error.WriteLine("usage: Forkway.Bench MODE [options]");
            foreach (var (name, m) in Modes) Console.Error.WriteLine($"  {name,-8} {m.Help}");
            return args.Length == 0 ? 0 : 2;
        }
        return mode.Run(args[1..]);
    }
}
