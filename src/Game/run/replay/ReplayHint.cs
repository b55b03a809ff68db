using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;

namespace Forkway.Run.Replay;

/// <summary>A small pill over the play area while a replay runs: its state and the keys that steer it.</summary>
public sealed class ReplayHint : Component
{
    public const int SortingOrder = 50;
    public static readonly Color Backdrop = new(0.1f, 0.12f, 0.16f, 0.82f);

    public Text state = null!;
    public Text keys = null!;

    /// <summary>Puts the hint on its own canvas above every screen of the run scene.</summary>
    public static ReplayHint Build()
    {
        var canvas = UiKit.Canvas("ReplayCanvas", SortingOrder);
        var pill = UiKit.Image(canvas.SceneObject.Transform, "ReplayHint", "Pill", Backdrop, new Vector2(620, 120));
        UiKit.Place(pill.SceneObject, UiKit.Top, new Vector2(0, -300), new Vector2(620, 120));
        var hint = pill.SceneObject.AddComponent<ReplayHint>();
        hint.state = UiKit.Label(pill.SceneObject.Transform, "State", "", 38, Color.White, new Vector2(580, 52));
        UiKit.At(hint.state.SceneObject, 0, 24);
        hint.keys = UiKit.Label(pill.SceneObject.Transform, "Keys", Loc.Get("replay.hint"), 28, new Color(0.85f, 0.88f, 0.93f, 1f), new Vector2(580, 40), FontId.Regular);
        UiKit.At(hint.keys.SceneObject, 0, -26);
        return hint;
    }

    public void ShowSpeed(int speed) => state.Value = Loc.Format("replay.speed", speed);

    public void ShowPaused() => state.Value = Loc.Get("replay.paused");

    public void ShowEnded(int score) => state.Value = Loc.Format("replay.ended", score);
}
