using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Forkway.Screens.Ui;

namespace Forkway.Run.Replay;

/// <summary>A small pill over the play area while a replay runs: its state and the keys that steer it.</summary>
public sealed class ReplayHint : Component
{
    public const int SortingOrder = 50;
    public static readonly Color Backdrop = new(0.1f, 0.12f, 0.16f, 0.82f);
    public static readonly Vector2 Size = new(500, 100);
    /// <summary>In the top bar's gap between the coins and the pause button, clear of the score and the combo.</summary>
    public static readonly Vector2 RunPlace = new(90, -28);
    /// <summary>Once the run is over the bar shows the best score there; the hint moves under the finish panel.</summary>
    public static readonly Vector2 EndPlace = new(0, 40);

    public Text state = null!;
    public Text keys = null!;

    /// <summary>Puts the hint on its own canvas above every screen of the run scene.</summary>
    public static ReplayHint Build()
    {
        var canvas = UiKit.Canvas("ReplayCanvas", SortingOrder);
        var pill = UiKit.Image(canvas.SceneObject.Transform, "ReplayHint", "Pill", Backdrop, Size);
        UiKit.Place(pill.SceneObject, UiKit.Top, RunPlace, Size);
        var hint = pill.SceneObject.AddComponent<ReplayHint>();
        hint.state = UiKit.Label(pill.SceneObject.Transform, "State", "", 34, Color.White, new Vector2(470, 44));
        UiKit.At(hint.state.SceneObject, 0, 20);
        hint.keys = UiKit.Label(pill.SceneObject.Transform, "Keys", Loc.Get("replay.hint"), 26, new Color(0.85f, 0.88f, 0.93f, 1f), new Vector2(470, 36), FontId.Regular);
        UiKit.At(hint.keys.SceneObject, 0, -22);
        return hint;
    }

    public void ShowSpeed(int speed) => state.Value = Loc.Format("replay.speed", speed);

    public void ShowPaused() => state.Value = Loc.Get("replay.paused");

    public void ShowEnded(int score)
    {
        state.Value = Loc.Format("replay.ended", score);
        keys.Value = Loc.Get("replay.hint_ended");
        UiKit.Place(SceneObject, UiKit.Bottom, EndPlace, Size);
    }
}
