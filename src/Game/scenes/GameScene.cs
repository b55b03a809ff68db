using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Scenes.Screens;
using Forkway.Scenes.Ui;
using Forkway.Screens.Shell;

namespace Forkway.Scenes;

/// <summary>
/// The run scene: the road and its controls, the main-menu overlay on top, the in-run bar,
/// the end-of-run and meta panels, pause and settings, and the dialogs, each layer on its
/// own canvas so later layers always draw (and take taps) above earlier ones.
/// </summary>
public static class GameScene
{
    public const int RunOrder = 0;
    public const int MenuOrder = 10;
    public const int BarOrder = 20;
    public const int PopupOrder = 30;
    public const int PanelOrder = 35;
    public const int DialogOrder = 40;

    public static void Build()
    {
        var road = new SceneObject("Road");
        var runCanvas = UiKit.Canvas("RunCanvas", RunOrder);
        RunSceneBuilder.Build(road.Transform, runCanvas);

        var menuCanvas = UiKit.Canvas("MenuCanvas", MenuOrder);
        var barCanvas = UiKit.Canvas("BarCanvas", BarOrder);
        var popupCanvas = UiKit.Canvas("PopupCanvas", PopupOrder);
        var panelCanvas = UiKit.Canvas("PanelCanvas", PanelOrder);
        var dialogCanvas = UiKit.Canvas("DialogCanvas", DialogOrder);

        var dialogs = dialogCanvas.SceneObject.Transform;
        var otherGames = OtherGamesBuilder.Build(dialogs);
        RateUsBuilder.Build(dialogs);
        NotificationBuilder.Build(dialogs);
        ConfirmationBuilder.Build(dialogs);

        var menu = MainMenuBuilder.Build(menuCanvas.SceneObject.Transform, otherGames);
        var bar = TopBarBuilder.Build(barCanvas.SceneObject.Transform);
        // The settings button sits on the bar's canvas, yet it is one of the menu's doors.
        menu.GetComponent<FocusScope>()!.Also.Add(bar.settingsBtn!);

        var popups = popupCanvas.SceneObject.Transform;
        FinishPopupBuilder.Build(popups);
        FreeGiftBuilder.Build(popups);
        DailyRewardBuilder.Build(popups);
        CustomizationUIBuilder.Build(popups);

        PauseBuilder.Build(panelCanvas.SceneObject.Transform);
        SettingsBuilder.Build(panelCanvas.SceneObject.Transform);

        new SceneObject("ShellKeys").AddComponent<ShellKeys>();
    }
}
