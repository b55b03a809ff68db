/*
 * Opens the settings panel, switches sound or music off and on again, and reads the look of the
 * button after each tap. The icon's sprite and the disc's colour must change with the profile flag
 * and then return to their first values.
 */
using Forkway.Engine.UI;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Tests.Screens.Shell;

/// <summary>A switched-off sound or music button is crossed out on a grey disc, not only faded.</summary>
public sealed class SoundSwitchLookTests
{
    [Theory]
    [InlineData("sound")]
    [InlineData("music")]
    public void An_off_switch_shows_the_crossed_icon_on_a_grey_disc(string which)
    {
        using var app = new ShellApp().Settle();
        app.Tap(TopBar.instance!.settingsBtn!);
        app.Host.Advance(0.4f);
        var settings = Settings.Instance!;
        var button = which == "sound" ? settings.soundBtn! : settings.musicBtn!;
        var icon = (Image)button.TargetGraphic!;
        var disc = icon.SceneObject.Transform.Parent!.SceneObject.GetComponent<Image>()!;
        // Remembered from the running app, so the test does not fix a particular colour; it asks
        // for a different one when off and the same one when on.
        var onColor = disc.Color;
        var name = which == "sound" ? "Sound" : "Music";
        Assert.Equal(name + "On", icon.Sprite!.Name);

        app.Tap(button);
        app.Host.Tick();
        Assert.False(which == "sound" ? app.Profile.isSound : app.Profile.isMusic);
        Assert.Equal(name + "Off", icon.Sprite!.Name);
        Assert.NotEqual(onColor, disc.Color);
        Assert.True(button.SceneObject.GetComponent<SwitchIcon>()!.ShowsOff);

        app.Tap(button);
        app.Host.Tick();
        Assert.Equal(name + "On", icon.Sprite!.Name);
        Assert.Equal(onColor, disc.Color);
    }
}
