using System.Diagnostics;
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Tweens;

namespace Forkway.Bench;

/// <summary>
/// Headless frames of a busy scene: 1000 updating components, 200 tweens looping, 50 routines.
/// The routines wait as the game's do (a new wait object each time). Prints ticks per second
/// and managed bytes allocated per tick once warmed up.
/// </summary>
public static class EngineBench
{
    public const int Components = 1000;
    public const int Tweens = 200;
    public const int Routines = 50;

    public static int Run(string[] args)
    {
        var a = new BenchArgs(args);
        var seconds = a.Number("--seconds", 3);
        using var host = new HeadlessHost(new WorldOptions { LogToStderr = false, Seed = 1 });
        Build();
        for (var i = 0; i < 3000; i++) host.Tick();

        var ticks = 0L;
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            for (var i = 0; i < 500; i++) host.Tick();
            ticks += 500;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        watch.Stop();

        Console.WriteLine($"ticks_per_second: {(long)(ticks / watch.Elapsed.TotalSeconds)}");
        Console.WriteLine($"bytes_per_tick: {BenchArgs.Format(allocated / (double)ticks)}");
        Console.WriteLine($"components: {host.World.LiveComponentCount}");
        return 0;
    }

    private static void Build()
    {
        for (var i = 0; i < Components; i++)
        {
            var obj = new SceneObject($"Spinner {i}");
            obj.Transform.Position = new Vector3(i % 40, i / 40, 0);
            obj.AddComponent<Drifter>().Velocity = new Vector3(0.01f * (i % 13), 0, 0);
            if (i < Tweens)
                obj.Transform.MoveYTo(i / 40 + 2f, 0.5f + i % 7 * 0.1f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
            if (i < Routines) obj.AddComponent<Ticker>();
        }
    }
}
