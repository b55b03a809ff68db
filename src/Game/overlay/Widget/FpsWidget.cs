using System.Collections;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Routines;
using Forkway.Engine.UI;

namespace Tallowby.Log.Widget;

/// <summary>
/// The frame-rate counter: frames are summed every frame and the average is shown every
/// <see cref="frequency"/> seconds of game time, green from 30 up, red above 10, else yellow.
/// </summary>
public sealed class FpsWidget : HUDWidget
{
    public const int Decimals = 1;

    private static readonly string Format = "f" + Math.Clamp(Decimals, 0, 10);

    public float frequency = 0.5f;
    public Text _fpsText = null!;
    private float _accum;
    private int _frames;
    private Color _color = Color.White;
    private double _lastFrameEnd;
    private bool _measuring;

    public Color CurrentColor => _color;

    public override void Initialize() => StartRoutine(Refresh());

    public override void Draw()
    {
        // The engine clamps its frame delta so that a stall does not teleport the car; the
        // counter wants the stall, so it measures frames on the unclamped real clock, from the
        // end of the first frame it saw. While game time stands still a frame adds nothing.
        var now = Time.RealtimeSinceStartup;
        if (!_measuring)
        {
            _measuring = true;
            _lastFrameEnd = now;
            return;
        }
        var frame = (float)(now - _lastFrameEnd);
        _lastFrameEnd = now;
        if (frame > 0) _accum += Time.TimeScale / frame;
        _frames++;
    }

    /// <summary>The readout's colour for a frame rate.</summary>
    public static Color ColorFor(float fps) => fps >= 30 ? Color.Green : fps > 10 ? Color.Red : Color.Yellow;

    private IEnumerator Refresh()
    {
        var wait = new WaitForSeconds(frequency);
        while (true)
        {
            var fps = _accum / _frames;
            _fpsText.Value = fps.ToString(Format);
            _color = ColorFor(fps);
            _fpsText.Color = _color;
            _accum = 0;
            _frames = 0;
            if (wait.Seconds != frequency) wait = new WaitForSeconds(frequency);
            yield return wait;
        }
    }
}
