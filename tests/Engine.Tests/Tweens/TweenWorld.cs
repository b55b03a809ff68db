using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Hosting;

namespace Forkway.EngineTests.Tweens;

/// <summary>A headless world stepped in exact binary fractions of a second, which keeps tween arithmetic exact.</summary>
public sealed class TweenWorld : IDisposable
{
    public const float Step = 1f / 16f;

    public TweenWorld()
    {
        Host = new HeadlessHost();
        World.Log.MessageReceived += e =>
        {
            if (e.Severity == LogSeverity.Exception) Exceptions.Add(e.Message);
        };
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public List<string> Exceptions { get; } = new();

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Frames(int frames, float dt = Step)
    {
        for (var i = 0; i < frames; i++) Host.Tick(dt);
    }

    /// <summary>Runs frames of <see cref="Step"/> until <paramref name="seconds"/> have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));

    public void Dispose() => Host.Dispose();
}

/// <summary>A float the tests animate, with the number of times it was written.</summary>
public sealed class Box
{
    public float Value;
    public int Writes;

    public float Get() => Value;

    public void Set(float v)
    {
        Value = v;
        Writes++;
    }
}
