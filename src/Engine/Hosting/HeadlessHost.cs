using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Engine.Rendering;

namespace Forkway.Engine.Hosting;

/// <summary>
/// Runs a world without a window: fixed-step ticks, injected pointer, key and gamepad input, and the
/// frame's draw list. Disposing it tears the world down completely, persistent objects too.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultStep = 1f / 60f;

    public HeadlessHost(WorldOptions? options = null) => World = new World(options ?? new WorldOptions { LogToStderr = false });

    public World World { get; }
    public float Step { get; set; } = DefaultStep;
    public InputState Input => World.Input;

    /// <summary>The gamepads' state, handed to every frame as the window reads the pads every frame.</summary>
    public PadState Pad { get; set; }

    /// <summary>Runs one frame and renders it.</summary>
    public DrawList Tick(float? delta = null)
    {
        Input.SetPad(Pad);
        World.Tick(delta ?? Step);
        return World.Render();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Step - 1e-4f);
        for (var i = 0; i < frames; i++) Tick();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        var frames = (int)(maxSeconds / Step);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Tick();
        }
        return condition();
    }

    public DrawList LastFrame => World.Renderer.LastFrame;

    /// <summary>A press and release at one point, both delivered in the next frame.</summary>
    public void Tap(Vector2 screenPixels)
    {
        Input.QueuePointer(new PointerEvent(PointerPhase.Down, screenPixels));
        Input.QueuePointer(new PointerEvent(PointerPhase.Up, screenPixels));
    }

    public void PressKey(Key key)
    {
        Input.QueueKeyDown(key);
        Tick();
        Input.QueueKeyUp(key);
    }

    /// <summary>Holds <paramref name="buttons"/> on a connected pad for one frame; the next frame lets go.</summary>
    public void PressPad(PadButtons buttons)
    {
        Pad = PadState.Held(buttons);
        Tick();
        Pad = PadState.Held(PadButtons.None);
    }

    public void Dispose() => World.Dispose();
}
