using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Screens;
using Forkway.Screens.Ui;
using Xunit.Abstractions;

namespace Forkway.Tests.Running;

/// <summary>The app around the run, in a window: menu, crash, continue, restart, panels, quitting.</summary>
public sealed class GameShellFlowTests(ITestOutputHelper output)
{
    // The combo pays from its second link, so four quick forks pay at most 2 + 3 + 4 coins.
    private const int MostComboCoins = 2 + 3 + 4;
    private const string ClaimLine = "Cloud analytics: claim_freegift";
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(15);

    /// <summary>
    /// A player still on the tutorial road, with the starting 500 coins and a free gift due:
    /// four forks, a crash, a continue paid with the coins, a second crash that offers nothing,
    /// a new road, the skin shop and the free gift opened and closed by mouse and by the back
    /// key, and "Quit?" answered yes. The saved profile then holds what the session earned.
    /// </summary>
    [WindowFact]
    public void A_session_from_menu_to_quit_keeps_what_it_earned()
    {
        using var data = new TempDataDir();
        var started = DateTime.Now;
        GameProfiles.Write(data, GiftDue(UserConfig.GetDefault()));
        using var game = GameWindow.Open(data, output);
        var layout = game.Layout;

        game.Shot("menu", GameRuns.WaitForMenu(game));
        game.Click(layout.Play.Centre);
        game.WaitForLog(GameRuns.RunStartedLine);

        for (var score = 0; score < 4; score++) GameRuns.TakeFork(game, GameRuns.TutorialCorrectSide(score));
        game.Shot("run-score-4", GameRuns.WaitForControls(game));

        // Past the guided forks a wrong tap ends the run.
        game.Key(GameRuns.Opposite(GameRuns.TutorialCorrectSide(4)));
        game.WaitForLogCount(GameRuns.DefeatLine, 1);
        var offer = game.WaitForScreen("the continue-for-coins offer", f => f.Shows(GameLayout.HeaderSpot(layout.FinishHeader), UiPalette.Red)
            && f.Shows(GameLayout.ButtonFace(layout.ContinueCoins), UiPalette.Yellow), TimeSpan.FromSeconds(6));
        game.Shot("defeat-offer", offer);
        game.Click(layout.ContinueCoins.Centre);
        game.WaitForLog("Cloud analytics: rematch_soft_currency", TimeSpan.FromSeconds(3));

        // The continue brings the car back to the same fork; the wrong side again ends it for good.
        game.Shot("continued", GameRuns.WaitForControls(game));
        game.Key(GameRuns.Opposite(GameRuns.TutorialCorrectSide(4)));
        game.WaitForLogCount(GameRuns.DefeatLine, 2);
        var final = game.WaitForScreen("the defeat popup with its restart button", f => f.Shows(GameLayout.HeaderSpot(layout.FinishHeader), UiPalette.Red)
            && f.Shows(GameLayout.ButtonFace(layout.Restart), UiPalette.Blue), TimeSpan.FromSeconds(6));
        game.Shot("defeat", final);
        Assert.False(final.Shows(GameLayout.ButtonFace(layout.ContinueCoins), UiPalette.Yellow), "a second continue was offered in the same run");
        Assert.Equal([(4, "wrong"), (4, "wrong")], GameRuns.Defeats(data.ReadLog()));

        game.Click(layout.Restart.Centre);
        game.Shot("menu-after-restart", GameRuns.WaitForMenu(game, GameWindow.DefaultWait));

        // The skin shop: closed by its back button, then by the back key.
        OpenPanel(game, "shop", layout.SkinsDoor, layout.ShopHeader, UiPalette.Purple);
        game.Click(layout.ShopBack.Centre);
        GameRuns.WaitForMenu(game, GameWindow.DefaultWait);
        OpenPanel(game, "shop-again", layout.SkinsDoor, layout.ShopHeader, UiPalette.Purple);
        game.Key("Escape");
        GameRuns.WaitForMenu(game, GameWindow.DefaultWait);

        // The free gift: the back key closes it unclaimed; its only button claims and closes it;
        // after that it is not ready, and the door says so in a notice.
        OpenPanel(game, "gift", layout.GiftDoor, layout.GiftHeader, UiPalette.Orange);
        game.Key("Escape");
        GameRuns.WaitForMenu(game, GameWindow.DefaultWait);
        Assert.Equal(0, game.CountInLog(ClaimLine));
        OpenPanel(game, "gift-again", layout.GiftDoor, layout.GiftHeader, UiPalette.Orange);
        game.Click(layout.GiftClaim.Centre);
        game.WaitForLog(ClaimLine);
        GameRuns.WaitForMenu(game, GameWindow.DefaultWait);
        OpenPanel(game, "gift-not-ready", layout.GiftDoor, layout.NoticeHeader, UiPalette.Blue);
        game.Click(layout.NoticeClose.Centre);
        GameRuns.WaitForMenu(game, GameWindow.DefaultWait);

        // The back key at the idle menu asks "Quit?"; yes ends the app cleanly.
        game.Key("Escape");
        game.Shot("quit", game.WaitForScreen("the \"Quit?\" dialog", f => f.Shows(GameLayout.HeaderSpot(layout.QuitHeader), UiPalette.Orange)));
        game.Click(layout.QuitYes.Centre);
        Assert.True(game.WaitForExit(ExitTimeout), "the yes button of \"Quit?\" did not end the game");
        Assert.Equal(0, game.ExitCode);
        Assert.Empty(game.LoggedErrors());

        var profile = GameProfiles.Read(data);
        Assert.Equal(4, profile.bestScore);
        // The whole run's score is credited once, at the final defeat.
        Assert.Equal((1, 4), (profile.currentLevel, profile.exp));
        // The starting coins, less the continue, plus the gift and whatever the combo paid.
        var start = UserConfig.GetDefault();
        var least = start.softCurrency - DefeatPopup.CONTINUE_PRICE + start.freeGiftValue;
        Assert.InRange(profile.softCurrency, least, least + MostComboCoins);
        Assert.InRange(profile.lastClaimedFreeGift, started, DateTime.Now);
    }

    /// <summary>A gift that came due an hour ago, as for a player who has been away.</summary>
    private static UserConfig GiftDue(UserConfig profile)
    {
        profile.lastClaimedFreeGift = DateTime.Now.AddHours(-1);
        return profile;
    }

    private static void OpenPanel(GameWindow game, string name, GameBox door, GameBox header, Engine.Color headerColour)
    {
        game.Click(door.Centre);
        game.Shot(name, game.WaitForScreen($"the {name} panel", f => f.Shows(GameLayout.HeaderSpot(header), headerColour)));
    }
}
