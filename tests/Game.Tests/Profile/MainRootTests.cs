/*
 * Checks how MainRoot loads, repairs, keeps and saves the player's profile. AppHost supplies the
 * engine and boots the root, and the tests read the saved bytes back through SaveFileFormat to
 * compare the file with the profile in memory.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Tests.ContentServices;
using Forkway.Tests.Saves;

namespace Forkway.Tests.Profile;

public sealed class MainRootTests
{
    [Fact]
    public void Going_to_the_background_and_quitting_save_while_coming_back_does_not()
    {
        using var app = new AppHost().Boot();
        var data = app.World.Data;
        var application = app.World.Application;
        // No file exists yet, so the one read next must come from the pause.
        Assert.False(data.Exists(SaveFiles.Profile));

        app.Profile.softCurrency = 900;
        application.SetPaused(true);
        Assert.Equal(900, Read(data.ReadAllBytes(SaveFiles.Profile)).softCurrency);

        app.Profile.softCurrency = 950;
        application.SetPaused(false);
        // Memory holds 950 while the file still holds 900, which tells a missing save from a
        // repeated one.
        Assert.Equal(900, Read(data.ReadAllBytes(SaveFiles.Profile)).softCurrency);

        application.Quit();
        Assert.Equal(950, Read(data.ReadAllBytes(SaveFiles.Profile)).softCurrency);
    }

    [Fact]
    public void A_saved_profile_with_level_zero_is_repaired_to_level_one()
    {
        using var app = new AppHost();
        var saved = UserConfig.GetDefault();
        saved.currentLevel = 0;
        saved.exp = 40;
        // The file must be written before Boot, which reads it. The exp of 40 shows that the saved
        // profile was repaired, not replaced by a default one.
        app.World.Data.WriteAtomic(SaveFiles.Profile, SaveFileFormat.Write(saved));

        app.Boot();

        Assert.Equal((1, 40), (app.Profile.currentLevel, app.Profile.exp));
    }

    [Fact]
    public void A_second_root_in_a_later_scene_removes_itself_and_the_profile_stays_the_same_object()
    {
        using var app = new AppHost().Boot();
        var profile = app.Profile;

        var copy = new SceneObject("Later").AddComponent<MainRoot>();
        app.Host.Tick();
        app.World.Scenes.Register("Next", () => { });
        app.World.Scenes.LoadNow("Next");

        Assert.True(copy.IsDestroyed);
        Assert.Same(profile, MainRoot.Instance!.userConfig);
        Assert.False(MainRoot.Instance.IsDestroyed);
    }

    [Fact]
    public void The_profile_is_there_for_components_that_ask_before_the_first_frame()
    {
        using var app = new AppHost();
        new SceneObject("Save").AddComponent<ServiceGameSave>();
        var root = new SceneObject("Root").AddComponent<MainRoot>();
        // Starts the waiting components without running a frame, so the profile must be ready by
        // then.
        app.World.FlushPending();

        // With no save file the profile is the default one, holding 500.
        Assert.Equal(500, root.userConfig.softCurrency);
    }

    private static UserConfig Read(byte[]? bytes) => (UserConfig)SaveFileFormat.Read(bytes!);
}
