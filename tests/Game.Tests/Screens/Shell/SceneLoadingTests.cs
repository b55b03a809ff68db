/*
 * Follows scene loads from the first boot to later requests, mostly by stepping frames and
 * watching the shell's loading screen, slider, splash and audio. LoadNewScene changes the
 * requested scene and raises the loading screen at once, while the engine's LoadCount rises later
 * and the screen lifts later still. The tests rely on that order: they note LoadCount before a
 * request, step until it changes, then look at what must already be true while the screen is still
 * up. Settle is used where just the finished state matters.
 */
using System.Runtime.CompilerServices;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Run;
using Forkway.Scenes.Screens;
using Forkway.Screens;

namespace Forkway.Tests.Screens.Shell;

/// <summary>Start-up choice, the loading screen with its progress and splash, and the music start.</summary>
public sealed class SceneLoadingTests
{
    /// <summary>
    /// Either the shell's switch or a stored flag leads to QuickPlay. The last row starts with
    /// nothing stored and still expects TUTOR to read 1 afterwards, so start-up has to write the
    /// flag itself; the first row expects it to stay 0.
    /// </summary>
    [Theory]
    [InlineData(false, false, SceneNames.Game)]
    [InlineData(false, true, SceneNames.QuickPlay)]
    [InlineData(true, false, SceneNames.QuickPlay)]
    public void Start_up_picks_game_or_the_skip_tutorial_scene(bool skipTutorial, bool tutorStored, string expected)
    {
        // The two hooks run at different times: prepare gets the world while the rig is being
        // built, and beforeStart gets the finished app before its first frame here.
        using var app = new ShellApp(
            prepare: w => { if (tutorStored) w.Settings.SetInt(SettingsKeys.TUTOR, 1); },
            beforeStart: a => a.Shell.skipTutorial = skipTutorial);
        app.Settle();

        Assert.Equal(expected, app.World.Scenes.ActiveScene);
        Assert.Equal(expected, app.Shell.GetCurrentScene());
        Assert.Equal(skipTutorial || tutorStored ? 1 : 0, app.World.Settings.GetInt(SettingsKeys.TUTOR, 0));
    }

    [Fact]
    public void The_slider_follows_the_load_and_the_screen_stays_until_after_it()
    {
        using var app = new ShellApp().Settle();
        var shell = app.Shell;
        var loads = app.World.Scenes.LoadCount;

        shell.LoadNewScene(SceneNames.Menu);
        Assert.Equal(SceneNames.Menu, shell.GetCurrentScene());
        Assert.True(shell.preloaderCanvas!.ActiveSelf);
        Assert.Equal(0f, shell.sliderBar!.Value);

        var values = new List<float>();
        while (app.World.Scenes.LoadCount == loads)
        {
            app.Host.Tick();
            values.Add(shell.sliderBar.Value);
            // Bounds the loop, so a load that hangs fails with a message instead of blocking the
            // test run.
            Assert.True(values.Count < 600, "the load never finished");
        }
        // The load waits 0.223 s before it asks the engine, then climbs in steps.
        Assert.True(values.Count(v => v == 0f) >= 12);
        // Equal to its own sorted copy means that the slider never moved backwards. The next check
        // rules out a plain jump from 0 to 1.
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.Contains(values, v => v > 0f && v < 1f);

        // The two waits bracket the 0.8 s: at 0.7 s the screen must be up, at 0.9 s it must be
        // gone.
        app.Host.Advance(0.7f);
        Assert.True(shell.preloaderCanvas.ActiveSelf, "the loading screen stays 0.8 s after the scene is up");
        app.Host.Advance(0.2f);
        Assert.False(shell.preloaderCanvas.ActiveSelf);
        Assert.Equal(SceneNames.Menu, app.World.Scenes.ActiveScene);
    }

    /// <summary>
    /// Settle is left out at first, because the brand screen can be seen only while the first load
    /// is still running.
    /// </summary>
    [Fact]
    public void First_load_keeps_the_brand_screen_later_loads_show_a_random_splash()
    {
        using var app = new ShellApp();
        var splash = app.Shell.sceneSplash!;
        var initial = splash.Sprite;
        app.Host.Tick();
        Assert.True(app.Shell.preloaderCanvas!.ActiveSelf);
        Assert.False(splash.SceneObject.ActiveSelf);
        app.Settle();

        var seen = new HashSet<string>();
        // Even rounds load Menu and odd rounds load Game, which gives twelve draws. Each must come
        // from splashSprites, and more than one name has to turn up.
        for (var i = 0; i < 12; i++)
        {
            app.Shell.LoadNewScene(i % 2 == 0 ? SceneNames.Menu : SceneNames.Game);
            app.Host.Tick();
            Assert.True(splash.SceneObject.ActiveSelf);
            Assert.Contains(splash.Sprite!, app.Shell.splashSprites);
            seen.Add(splash.Sprite!.Name);
            app.Settle();
        }
        Assert.Equal(PreloaderBuilder.Splashes.Length, app.Shell.splashSprites.Length);
        Assert.True(seen.Count > 1, "the splash is drawn at random");
        Assert.NotNull(initial);
    }

    [Fact]
    public void Music_starts_once_when_the_first_load_ends()
    {
        using var app = new ShellApp();
        app.Host.Tick();
        // Looping marks music here, so one-shot sounds during boot would not disturb the check.
        Assert.DoesNotContain(app.Audio.Played, p => p.Loop);

        app.Settle();
        Assert.True(app.Shell.firstLoad);
        Assert.Single(app.Audio.Played, p => p.Clip == "music" && p.Loop);

        app.Shell.LoadNewScene(SceneNames.Menu);
        app.Settle();
        app.Shell.LoadNewScene(SceneNames.Game);
        app.Settle();
        // Played holds the history since boot, so a restart of the music by either later load
        // would add a second entry and fail.
        Assert.Single(app.Audio.Played, p => p.Clip == "music" && p.Loop);
    }

    [Theory]
    [InlineData(SceneNames.Game)]
    [InlineData(SceneNames.Levels)]
    public void The_old_scene_is_collected_while_the_loading_screen_is_still_up(string next)
    {
        using var app = new ShellApp().Settle();
        // A scene played for a while sits in the collector's oldest generation, where only a
        // full collection finds it; left for play, that collection stops a frame for tens of ms.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var old = OldSceneObject();
        var loads = app.World.Scenes.LoadCount;

        app.Shell.LoadNewScene(next);
        // Stops at the first frame in which the new scene counts as loaded. The 0.1 s that follows
        // is well inside the 0.8 s for which the loading screen stays.
        Assert.True(app.Host.RunUntil(() => app.World.Scenes.LoadCount > loads, 5f), "the load never finished");
        app.Host.Advance(0.1f);

        Assert.True(app.Shell.preloaderCanvas!.ActiveSelf);
        // The test forces no collection after the load, so the reference can be dead only if one
        // happened during the load or just after it.
        Assert.False(old.IsAlive, "the old scene is still in memory when the loading screen is about to lift");
    }

    // Not inlined, so no local of the test keeps the old scene reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference OldSceneObject() => new(GameManager.instance!.SceneObject);

    [Fact]
    public void A_newer_request_wins_over_one_still_waiting()
    {
        using var app = new ShellApp().Settle();
        app.Shell.LoadNewScene(SceneNames.Menu);
        // 0.1 s is shorter than the 0.223 s a request waits before it reaches the engine, so the
        // Menu request is still pending when Game replaces it.
        app.Host.Advance(0.1f);
        app.Shell.LoadNewScene(SceneNames.Game);
        app.Settle();
        // Extra time in which a Menu request that was not dropped would come through and change
        // the active scene.
        app.Host.Advance(2f);

        Assert.Equal(SceneNames.Game, app.World.Scenes.ActiveScene);
        Assert.Equal(SceneNames.Game, app.Shell.GetCurrentScene());
        Assert.False(app.Shell.preloaderCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_load_request_clears_the_back_stack()
    {
        using var app = new ShellApp().Settle();
        Notification.Instance!.Open("x", null);
        Assert.NotEmpty(app.Stack);

        // No frame runs between the request and the check: the stack has to be empty as soon as
        // LoadNewScene returns.
        app.Shell.LoadNewScene(SceneNames.Game);

        Assert.Empty(app.Stack);
    }
}
