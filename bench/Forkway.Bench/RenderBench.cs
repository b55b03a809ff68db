namespace Forkway.Bench;

/// <summary>Frame time of the engine and backend against a bare MonoGame loop drawing the same frame (needs a display).</summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        var rounds = (int)new BenchArgs(args).Number("--rounds", 4);
        using var game = new RenderBenchGame(rounds);
        game.Run();
        var engine = game.EngineMedian;
        var bare = game.BareMedian;
        Console.WriteLine($"engine_ms_per_frame: {BenchArgs.Format(engine)}");
        Console.WriteLine($"bare_ms_per_frame: {BenchArgs.Format(bare)}");
        Console.WriteLine($"ratio: {BenchArgs.Format(engine / bare)}");
        Console.WriteLine($"engine_bytes_per_frame: {BenchArgs.Format(game.EngineBytesPerFrame)}");
        return 0;
    }
}
