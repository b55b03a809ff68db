using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Engine.UI;
using Forkway.Util;

namespace Forkway.Screens.Shell;

/// <summary>
/// The title screen of the "Menu" scene: play loads the run scene, levels opens level
/// select; Space or Enter plays. The back key here asks "Quit?" (the app shell handles it).
/// </summary>
public sealed class TitleMenuUI : Component
{
    public Button? playBtn;
    public Button? levelsBtn;

    protected override void OnEnable()
    {
        playBtn?.OnClick.AddListener(Play);
        levelsBtn?.OnClick.AddListener(OpenLevels);
    }

    protected override void OnDisable()
    {
        playBtn?.OnClick.RemoveListener(Play);
        levelsBtn?.OnClick.RemoveListener(OpenLevels);
    }

    protected override void OnUpdate()
    {
        if (!GameKeys.Down(Key.Space) && !GameKeys.Down(Key.Enter)) return;
        if (Preloader.Instance != null && Preloader.Instance.openedPanels.Count > 0) return;
        ShellKeys.Press(playBtn);
    }

    internal void Play() => Load(SceneNames.Game);

    internal void OpenLevels() => Load(SceneNames.Levels);

    // One load per visit: a second tap while the loading screen comes up changes nothing.
    private void Load(string scene)
    {
        var shell = Preloader.Instance;
        if (shell == null || shell.GetCurrentScene() != SceneNames.Menu) return;
        shell.LoadNewScene(scene);
    }
}
