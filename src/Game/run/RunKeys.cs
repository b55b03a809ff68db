using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Engine.UI;
using Forkway.Util;

namespace Forkway.Run;

/// <summary>
/// Left/Right arrows and A/D press the road buttons during a run. They go through the buttons,
/// so a key does nothing while the button could not be tapped either.
/// </summary>
public sealed class RunKeys : Component
{
    protected override void OnUpdate()
    {
        var run = GameManager.instance;
        if (run == null || !run.gameStarted || Time.TimeScale <= 0) return;
        if (GameKeys.Down(Key.Left) || GameKeys.Down(Key.A)) Press(run.roadLeftBtn);
        if (GameKeys.Down(Key.Right) || GameKeys.Down(Key.D)) Press(run.roadRightBtn);
    }

    private static void Press(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.IsInteractable) return;
        button.OnClick.Invoke();
    }
}
