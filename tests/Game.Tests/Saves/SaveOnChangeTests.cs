using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Screens;
using Forkway.Tests.Screens.Meta;

namespace Forkway.Tests.Saves;

/// <summary>
/// What the player earns or buys is on disk by the end of the frame it happened in, with no pause
/// or quit: a kill, a crash or a power cut right after it keeps it.
/// </summary>
public sealed class SaveOnChangeTests
{
    public static TheoryData<string> Changes => new() { "purchase", "reward coins", "free gift claim", "run end" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_on_disk_at_the_end_of_its_frame(string change)
    {
        using var app = MetaApp.Launch(a =>
        {
            MetaApp.PastTutorial(a);
            a.Profile.lastClaimedFreeGift = MetaApp.Start.AddHours(-1);
        });
        app.Advance(1.1f);
        app.World.Data.Delete(SaveFiles.Profile);
        var before = Snapshot(app.Profile);

        Act(app, change);
        var after = Snapshot(app.Profile);
        Assert.NotEqual(before, after);
        // The writer runs beside the frame; waiting for it stands in for the moment the disk is done.
        ServiceGameSave.Instance!.Flush();

        var onDisk = (UserConfig)SaveFileFormat.Read(app.World.Data.ReadAllBytes(SaveFiles.Profile) ?? throw new Xunit.Sdk.XunitException($"nothing was saved after the {change}"));
        Assert.Equal(after, Snapshot(onDisk));
    }

    [Fact]
    public void Frames_without_a_change_write_nothing()
    {
        using var app = MetaApp.Launch();
        app.Advance(0.5f);
        ServiceGameSave.Instance!.Flush();
        var written = ServiceGameSave.Instance.DurableVersion(MainRoot.FILE_USER_CONFIG);

        app.Advance(2f);
        ServiceGameSave.Instance.Flush();

        Assert.Equal(written, ServiceGameSave.Instance.DurableVersion(MainRoot.FILE_USER_CONFIG));
    }

    private static void Act(MetaApp app, string change)
    {
        switch (change)
        {
            case "purchase":
                app.Shop.OpenCustomizationPanel();
                app.Advance(0.3f);
                app.Tap(app.Shop.SceneObject.GetComponentsInChildren<CustomizationElement>(true).Single(e => e.currentSkin!.id == "Cherry").buyBtn!);
                break;
            case "reward coins":
                app.Shop.OpenCustomizationPanel();
                app.Advance(0.3f);
                app.Tap(app.Shop.btnRewardAd!);
                break;
            case "free gift claim":
                app.Gift.OpenFreeGiftPanel();
                app.Advance(0.3f);
                app.Tap(app.Gift.btnClaim!);
                break;
            case "run end":
                app.PlayAndCrash(correct: 2);
                app.Advance(3f);
                break;
        }
    }

    private static string Snapshot(UserConfig p) =>
        $"{p.softCurrencyAmount} {p.bestScore} {p.exp} {p.currentLevel} {p.currentSkin} {string.Join(",", p.purchasedSkins)} {p.lastClaimedFreeGift:O} {p.freeGiftValue}";
}
