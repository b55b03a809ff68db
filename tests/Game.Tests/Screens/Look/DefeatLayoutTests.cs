/*
 * Plays runs to a crash in a launched MetaApp and checks at several moments of the defeat card
 * that no two visible buttons share any area. Each test advances time until the card reaches a
 * stage, then calls AssertNoOverlap, which takes a world-space box for each active button from
 * WorldBox and compares the pairs with Overlap. The first test also taps the coin offer, to prove
 * that the tap reaches it.
 */
using System.Numerics;
using Forkway.Engine.UI;
using Forkway.Tests.Screens.Meta;

namespace Forkway.Tests.Screens.Look;

/// <summary>
/// The defeat card's buttons never sit on one another: the share button, once revealed, stays
/// up into the next defeat's offer, and a button under it could not be tapped.
/// </summary>
public sealed class DefeatLayoutTests
{
    [Fact]
    public void A_later_offer_can_be_paid_with_coins_by_tapping_its_button()
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        app.Profile.softCurrency = 900;

        // The first run ends at score 0: everything is revealed at once, share included.
        app.PlayAndCrash(correct: 0);
        app.Advance(2.5f);
        Assert.True(MetaApp.Shown(app.Finish.shareBtn));
        AssertNoOverlap(app);
        app.Tap(app.Finish.restartGameBtn!);
        app.Advance(0.3f);

        app.PlayAndCrash(correct: 2);
        Assert.True(app.Host.RunUntil(() => MetaApp.Shown(app.Defeat.continueSoftBtn), 3f), "no coin offer");
        app.Advance(0.3f);
        Assert.True(MetaApp.Shown(app.Finish.shareBtn), "the share button stays up from the last defeat");
        AssertNoOverlap(app);

        // The balance is read after both runs, so the difference of 500 is the price of this tap
        // alone.
        var coins = app.Profile.softCurrency;
        app.Tap(app.Defeat.continueSoftBtn!);
        Assert.Equal(1, app.ContinueCount);
        Assert.Equal(coins - 500, app.Profile.softCurrency);
    }

    [Fact]
    public void The_revealed_card_after_an_offer_has_no_overlapping_buttons()
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        app.PlayAndCrash(correct: 3);
        Assert.True(app.Host.RunUntil(() => MetaApp.Shown(app.Defeat.timeSlider), 3f), "no offer");
        app.Advance(1.7f);
        AssertNoOverlap(app);
        // This wait is the card's own timeShowButtons, so the check keeps up when that delay is
        // changed.
        app.Advance(app.Finish.timeShowButtons);
        Assert.True(MetaApp.Shown(app.Defeat.progressBarPanel));
        AssertNoOverlap(app);
    }

    private static void AssertNoOverlap(MetaApp app)
    {
        var shown = app.Finish.container!.GetComponentsInChildren<Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy)
            .Select(b => (b.Name, Box: WorldBox(b)))
            .ToList();
        // Without this minimum the pair loop would pass on an empty card, having compared nothing.
        Assert.True(shown.Count >= 3, "the card shows its buttons");
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
                Assert.False(Overlap(shown[i].Box, shown[j].Box), $"'{shown[i].Name}' overlaps '{shown[j].Name}'");
    }

    private static (Vector2 Min, Vector2 Max) WorldBox(Button b)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        b.SceneObject.RectTransform.GetWorldCorners(corners);
        // The extremes start inverted so that the first corner replaces both, and the corners may
        // come in any order.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return (min, max);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: X ranges 0 to 10 and 10
    /// to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
