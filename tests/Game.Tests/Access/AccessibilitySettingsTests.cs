/*
 * Tests the reduced motion and text size settings by starting the whole app, tapping its real
 * buttons and reading the resulting labels, colours and card scales. Most tests go through
 * OpenSettings, which opens the panel and returns it with its accessibility rows. The scratch
 * folder outlives a single ShellApp, so a second app started on it sees what the first one stored.
 * Accessibility holds static state, so each app must be disposed before the class's Dispose checks
 * for leftover subscribers.
 */
using Forkway.Access;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Tests.Screens.Shell;
using Forkway.Tests.Support;

namespace Forkway.Tests.Access;

/// <summary>
/// The accessibility rows of the settings panel, through the real app: each setting shows and
/// acts at once, is kept in the settings store across a restart, and speaks the player's language.
/// </summary>
public sealed class AccessibilitySettingsTests : IDisposable
{
    private readonly ScratchFolder scratch = new("access");

    /// <summary>
    /// Runs after each test, when the test's own using has already disposed the app, so a handler
    /// still attached here was left behind by it.
    /// </summary>
    public void Dispose()
    {
        Assert.False(Accessibility.HasSubscribers, "an accessibility subscriber outlived the app");
        scratch.Dispose();
    }

    private static (Settings settings, AccessibilityPanel rows) OpenSettings(ShellApp app)
    {
        app.TapAndWait(TopBar.instance!.settingsBtn!);
        var settings = Settings.Instance!;
        Assert.True(ShellApp.Shown(settings.settingsPnl));
        return (settings, app.World.FindFirst<AccessibilityPanel>()!);
    }

    /// <summary>
    /// The card is the part of the panel that is scaled, both by the text size setting and by the
    /// opening animation.
    /// </summary>
    private static Engine.Core.Transform Card(Settings settings) => settings.settingsPnl!.Transform.Find("Card")!;

    private static Engine.UI.Text Title(Settings settings) =>
        Card(settings).Find("Header")!.Find("Title")!.SceneObject.GetComponent<Engine.UI.Text>()!;

    private static string Label(Engine.UI.Button button) => UiKit.LabelOf(button)!.Value;

    /// <summary>
    /// A button counts as chosen when its background has exactly the highlight colour.
    /// </summary>
    private static bool Chosen(Engine.UI.Button button) =>
        button.GetComponent<Engine.UI.Image>()!.Color == AccessibilityPanel.Chosen;

    [Fact]
    public void Both_settings_act_at_once_and_come_back_after_a_restart()
    {
        // The block's end disposes the first app, so the second one below has to get its settings
        // from the shared folder.
        using (var app = new ShellApp(dataFolder: scratch.Path).Settle())
        {
            var (settings, rows) = OpenSettings(app);
            Assert.Equal("Off", Label(rows.motionBtn!));
            Assert.False(Chosen(rows.motionBtn!));
            Assert.True(Chosen(rows.scaleBtns[0]));
            Assert.Equal(1f, Card(settings).LocalScale.X, 3);

            app.Tap(rows.motionBtn!);
            Assert.True(Accessibility.ReducedMotion);
            Assert.Equal("On", Label(rows.motionBtn!));
            Assert.True(Chosen(rows.motionBtn!));

            // The open panel grows in the very frame of the tap, no reopening needed, and
            // stays inside the screen.
            app.Tap(rows.scaleBtns[1]);
            Assert.Equal(1.25f, Card(settings).LocalScale.X, 3);
            app.Tap(rows.scaleBtns[2]);
            var grown = Card(settings).LocalScale.X;
            Assert.True(grown > 1.25f, $"150 % left the card at {grown}");
            // The scaled width may not exceed 1080, which is why 150 % can leave the card at less
            // than 1.5.
            Assert.True(grown * Card(settings).SceneObject.RectTransform.SizeDelta.X <= 1080f);
            Assert.True(Chosen(rows.scaleBtns[2]));
            Assert.False(Chosen(rows.scaleBtns[0]));
            // The text makes up what the card could not grow, where its box has room.
            Assert.Equal(64f * 1.5f, grown * Title(settings).RenderedFontSize, 1);
        }

        using (var app = new ShellApp(dataFolder: scratch.Path).Settle())
        {
            // Checked before any panel opens, so the values must have been loaded at startup and
            // not by the settings screen.
            Assert.True(Accessibility.ReducedMotion);
            Assert.Equal(150, Accessibility.UiScalePercent);
            var (settings, rows) = OpenSettings(app);
            Assert.Equal("On", Label(rows.motionBtn!));
            Assert.True(Chosen(rows.scaleBtns[2]));
            Assert.True(Card(settings).LocalScale.X > 1.25f);

            // Every panel takes the size, not only the one it was chosen on.
            app.TapAndWait(settings.rateBtn!);
            var rate = RateUs.Instance!.panel!.Transform.Find("Card")!;
            Assert.True(rate.LocalScale.X > 1.2f, $"the rate panel opened at {rate.LocalScale.X}");

            // Back to 100 %: every label is exactly as built again.
            app.TapAndWait(RateUs.Instance!.laterBtn!);
            app.Tap(rows.scaleBtns[0]);
            Assert.Equal(1f, Card(settings).LocalScale.X, 3);
            // Making up for the missing scale changes the title's font settings, so going back to
            // 100 % must undo that as well as the card's scale.
            Assert.Equal(64f, Title(settings).FontSize);
            Assert.False(Title(settings).AutoSize);
        }
    }

    [Theory]
    [InlineData("en", "Reduced motion", "Text size", "Off")]
    [InlineData("de", "Weniger Bewegung", "Textgröße", "Aus")]
    public void The_rows_speak_the_players_language(string language, string motion, string scale, string off)
    {
        using var app = new ShellApp(language: language).Settle();
        var (_, rows) = OpenSettings(app);
        var texts = rows.SceneObject.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Value).ToList();
        Assert.Contains(motion, texts);
        Assert.Contains(scale, texts);
        Assert.Equal(off, Label(rows.motionBtn!));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_settles_a_panel_quickly_without_the_overshoot(bool reduced)
    {
        using var app = new ShellApp().Settle();
        // Set before the tap, so that the panel's opening already follows it.
        Accessibility.SetReducedMotion(reduced);
        app.Tap(TopBar.instance!.settingsBtn!);
        var card = Card(Settings.Instance!);
        var peak = 0f;
        var atShortEnd = 0f;
        for (var t = 0f; t < 0.3f; t += app.Host.Step)
        {
            app.Host.Tick();
            peak = MathF.Max(peak, card.LocalScale.X);
            // Here t is the time before the tick, so the last sample kept is taken one step later,
            // at 0.12 s or just after.
            if (t < 0.12f) atShortEnd = card.LocalScale.X;
        }

        if (reduced)
        {
            Assert.Equal(1f, atShortEnd, 3);
            Assert.True(peak <= 1f + 1e-4f, $"the calm entrance overshot to {peak}");
        }
        else
        {
            // The full entrance must still be away from its final size at the moment the calm one
            // has finished. Otherwise the two modes would not differ in length.
            Assert.True(MathF.Abs(atShortEnd - 1f) > 1e-3f, $"the full entrance had already settled at {atShortEnd}");
            Assert.True(peak > 1f, "the full entrance lost its overshoot");
        }
    }

    /// <summary>
    /// Stored values snap to the nearest size on offer: 130 is 5 from 125 and 20 from 150, while
    /// 140 is nearer to 150. Values outside the range end at 100 or 150, and a missing one means
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData(125, 125)]
    [InlineData(0, 100)]
    [InlineData(-40, 100)]
    [InlineData(130, 125)]
    [InlineData(140, 150)]
    [InlineData(400, 150)]
    public void A_stored_panel_size_is_one_on_offer(int? stored, int shown)
    {
        using var app = new ShellApp(prepare: world =>
        {
            // The value is written in the prepare step, so that the app finds it when it starts.
            // For null nothing is written, which tests the missing key.
            if (stored is { } v) world.Settings.SetInt(Forkway.Content.Saves.SettingsKeys.UI_SCALE, v);
        }).Settle();
        Assert.Equal(shown, Accessibility.UiScalePercent);
        var (_, rows) = OpenSettings(app);
        // Exactly one size button may be highlighted, which would fail if an unlisted value such
        // as 130 were kept as stored.
        Assert.Single(rows.scaleBtns, Chosen);
    }
}
