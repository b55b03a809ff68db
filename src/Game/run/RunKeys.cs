using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Engine.UI;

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
        var input = World.Current.Input;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A)) Press(run.roadLeftBtn);
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D)) Press(run.roadRightBtn);
    }

    private static void Press(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.IsInteractable) return;
        button.OnClick.Invoke();
    }
}
