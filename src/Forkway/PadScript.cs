using System.Globalization;
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Desktop;
using Forkway.Engine.Input;

namespace Forkway.App;

/// <summary>
/// A developer's stand-in for a gamepad in the window: from given frames on, a virtual SDL pad
/// holds what the script says, so pad play and the pad hints can be seen on a machine without
/// a controller. Entries are FRAME:WHAT, where WHAT is "-" (plugged in, nothing held),
/// "unplug", "stick=X,Y", or buttons joined by "+": a, b, start, left, right, up, down, lb, rb.
/// </summary>
public sealed class PadScript
{
    private readonly List<(int Frame, PadState State)> _steps;
    private SdlVirtualPad? _pad;
    private int _frame;
    private int _next;

    private PadScript(List<(int, PadState)> steps) => _steps = steps;

    /// <summary>The script in <paramref name="text"/>, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static PadScript? Parse(string text, out string? error)
    {
        var steps = new List<(int, PadState)>();
        foreach (var entry in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = entry.IndexOf(':');
            if (colon <= 0 || !int.TryParse(entry.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            {
                error = $"'{entry}' is not FRAME:WHAT";
                return null;
            }
            if (steps.Count > 0 && frame < steps[^1].Item1)
            {
                error = $"'{entry}' comes before the entry ahead of it";
                return null;
            }
            if (State(entry[(colon + 1)..]) is not { } state)
            {
                error = $"'{entry}' holds something a pad does not have";
                return null;
            }
            steps.Add((frame, state));
        }
        error = steps.Count == 0 ? "the script is empty" : null;
        return steps.Count == 0 ? null : new PadScript(steps);
    }

    /// <summary>Runs before each frame: plays the entries due now on the virtual pad.</summary>
    public void BeforeFrame(World world)
    {
        _frame++;
        while (_next < _steps.Count && _steps[_next].Frame <= _frame)
        {
            _pad ??= SdlVirtualPad.TryCreate();
            if (_pad == null)
            {
                world.Log.Warning("pad script: this SDL cannot make a virtual pad");
                _next = _steps.Count;
                return;
            }
            _pad.Set(_steps[_next].State);
            world.Log.Info($"pad script: frame {_frame}: {_steps[_next].State}");
            _next++;
        }
    }

    private static PadState? State(string what)
    {
        if (what == "-") return PadState.Held(PadButtons.None);
        if (what == "unplug") return PadState.Disconnected;
        if (what.StartsWith("stick=", StringComparison.Ordinal))
        {
            var xy = what[6..].Split(',');
            if (xy.Length == 2 && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                return new PadState(true, PadButtons.None, new Vector2(x, y));
            return null;
        }
        var held = PadButtons.None;
        foreach (var name in what.Split('+'))
        {
            var button = name switch
            {
                "a" => PadButtons.A,
                "b" => PadButtons.B,
                "start" => PadButtons.Start,
                "left" => PadButtons.DPadLeft,
                "right" => PadButtons.DPadRight,
                "up" => PadButtons.DPadUp,
                "down" => PadButtons.DPadDown,
                "lb" => PadButtons.LeftShoulder,
                "rb" => PadButtons.RightShoulder,
                _ => PadButtons.None,
            };
            if (button == PadButtons.None) return null;
            held |= button;
        }
        return PadState.Held(held);
    }
}
