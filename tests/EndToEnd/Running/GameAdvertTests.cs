using Forkway.Screens.Ui;
using Xunit.Abstractions;

namespace Forkway.Tests.Running;

/// <summary>Adverts over a run in the window, with the local advert network filling everything.</summary>
public sealed class GameAdvertTests(ITestOutputHelper output)
{
    private const string RewardedLine = "Ads: RewardedVideoAdRewardedEvent";

    // Longer than the time bar of a fork at the tutorial's speed: a run left playing under the
    // advert would have ended by then.
    private static readonly TimeSpan UnderTheAdvert = TimeSpan.FromSeconds(8);

    /// <summary>
    /// Four forks, a crash, the video continue: the reward arrives while the video is still up,
    /// and the run waits under it, however long the player leaves it there; once it is closed,
    /// the car is back at the same fork and the run goes on.
    /// </summary>
    [WindowFact]
    public void A_rewarded_continue_plays_only_once_the_advert_closes()
    {
        using var data = new TempDataDir();
        using var game = GameWindow.Open(data, output, ["--ads", "all"]);
        var layout = game.Layout;

        GameRuns.WaitForMenu(game);
        game.Key("space");
        game.WaitForLog(GameRuns.RunStartedLine);
        for (var score = 0; score < 4; score++) GameRuns.TakeFork(game, GameRuns.TutorialCorrectSide(score));
        GameRuns.WaitForControls(game);
        game.Key(GameRuns.Opposite(GameRuns.TutorialCorrectSide(4)));
        game.WaitForLogCount(GameRuns.DefeatLine, 1);

        var offer = game.WaitForScreen("the video continue offer", f => f.Shows(GameLayout.ButtonFace(layout.ContinueVideo), UiPalette.Green),
            TimeSpan.FromSeconds(6));
        game.Shot("offer", offer);
        game.Click(layout.ContinueVideo.Centre);
        game.Shot("video", game.WaitForScreen("the rewarded video", f => AdvertUp(layout, f), TimeSpan.FromSeconds(3)));
        game.WaitForLog(RewardedLine, TimeSpan.FromSeconds(15));

        Thread.Sleep(UnderTheAdvert);
        var under = game.Frame();
        game.Shot("video-after-reward", under);
        Assert.True(AdvertUp(layout, under), "the advert is no longer up");
        Assert.Single(GameRuns.Defeats(data.ReadLog()));

        game.Click(layout.AdvertClose.Centre);
        game.WaitForLog("Ads: RewardedVideoAdClosedEvent", TimeSpan.FromSeconds(3));
        game.Shot("continued", GameRuns.WaitForControls(game));
        GameRuns.TakeFork(game, GameRuns.TutorialCorrectSide(4));

        // The wrong side ends it for good, at the score the continue carried on from.
        GameRuns.WaitForControls(game);
        game.Key(GameRuns.Opposite(GameRuns.TutorialCorrectSide(5)));
        game.WaitForLogCount(GameRuns.DefeatLine, 2);
        Assert.Equal([(4, "wrong"), (5, "wrong")], GameRuns.Defeats(data.ReadLog()));
        game.Shot("crash");
        Assert.Empty(game.LoggedErrors());
    }

    private static bool AdvertUp(GameLayout layout, GameFrame frame) => frame.Shows(layout.AdvertVideo.At(0.05f, 0.5f), layout.AdvertVideoColour);
}
