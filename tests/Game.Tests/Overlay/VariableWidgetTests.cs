/*
 * Types into the overlay's variable panel and checks what reaches the settings store and what is
 * shown after a restart. OpenVariables starts an app on the test's scratch folder with the panel
 * open; a restart is played by disposing that app and opening a second one on the same folder.
 * Value and Vector fetch the panel's two entries afresh on each call, and throw when no panel is
 * on screen.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Input;
using Forkway.Engine.UI;
using Forkway.Tests.Support;
using Tallowby.Log.Widget;

namespace Forkway.Tests.Overlay;

public sealed class VariableWidgetTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so apps within one
    /// test share this folder and different tests do not.
    /// </summary>
    private readonly ScratchFolder scratch = new("overlay");

    public void Dispose()
    {
        scratch.Dispose();
    }

    private static ItemVariable Value(OverlayApp app) => app.RequireWidget<DisplayVariablesWidget>().variable!.GetComponent<ItemVariable>()!;

    private static ItemVector Vector(OverlayApp app) => app.RequireWidget<DisplayVariablesWidget>().vector!.GetComponent<ItemVector>()!;

    /// <summary>
    /// Works like a user: focus the field, delete, then type. Thirty backspaces clear at most
    /// thirty characters, so a longer text would leave a rest behind; an empty text just empties
    /// the field.
    /// </summary>
    private static void Type(OverlayApp app, InputField field, string text)
    {
        app.Tap(field);
        for (var i = 0; i < 30; i++) app.Host.PressKey(Key.Backspace);
        foreach (var c in text) app.Host.Input.QueueText(c);
        app.Host.Tick();
    }

    private OverlayApp OpenVariables()
    {
        var app = new OverlayApp(dataFolder: scratch.Path);
        app.TapNode("Vars");
        // TapNode leaves the menu open, and its backdrop would take the taps meant for the panel,
        // so one more tap closes it.
        app.TapOpenButton();
        return app;
    }

    [Fact]
    public void An_absent_key_shows_zero_and_the_store_reports_it()
    {
        using var app = OpenVariables();

        Assert.Equal("0", Value(app).inputField.Text);
        Assert.Equal(["0", "0", "0"], [Vector(app).inputFieldX.Text, Vector(app).inputFieldY.Text, Vector(app).inputFieldZ.Text]);
        Assert.Contains("[TestValue] Key is Empty!", app.Errors);
        Assert.Contains("[TestVector] Key is Empty!", app.Errors);
    }

    /// <summary>
    /// The second row needs the comma read as a decimal sign, as German does; text that is no
    /// number is stored as 0.
    /// </summary>
    [Theory]
    [InlineData("", "2.5", 2.5f)]
    [InlineData("de-DE", "2,5", 2.5f)]
    [InlineData("", "-0.125", -0.125f)]
    [InlineData("", "abc", 0f)]
    public void A_typed_value_is_saved_on_confirm_and_shown_again_after_a_restart(string culture, string typed, float stored)
    {
        using var scope = new CultureScope(culture);
        using (var app = OpenVariables())
        {
            // A different value is stored first, so the 0 expected for "abc" must have been
            // written and cannot come from an absent key.
            CSPrefs.SetFloat(ItemVariableKey, 7f);
            Type(app, Value(app).inputField, typed);
            app.Tap(Value(app).confrimBtn);

            Assert.Equal(stored, CSPrefs.GetFloat(ItemVariableKey));
            Assert.False(app.World.Settings.IsDirty);
        }

        using var again = OpenVariables();
        // The number is shown in the current culture, so 2.5 reads "2,5" under de-DE; the culture
        // scope covers both apps.
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.CurrentCulture), Value(again).inputField.Text);
    }

    private const string ItemVariableKey = "TestValue";

    [Fact]
    public void An_empty_input_is_refused_and_nothing_is_stored()
    {
        using var app = OpenVariables();
        Type(app, Value(app).inputField, "");
        // Counted after the typing, so only a write made by the confirm tap would change it.
        var writes = app.World.Settings.WriteCount;

        app.Tap(Value(app).confrimBtn);

        Assert.Contains(Variable.EMPTY_INPUT_ERROR, app.Errors);
        Assert.False(CSPrefs.HasKey(ItemVariableKey));
        Assert.Equal(writes, app.World.Settings.WriteCount);
    }

    [Fact]
    public void A_vector_with_one_empty_input_stores_nothing_and_a_full_one_stores_all_three()
    {
        using (var app = OpenVariables())
        {
            var vector = Vector(app);
            Type(app, vector.inputFieldX, "1");
            Type(app, vector.inputFieldY, "");
            Type(app, vector.inputFieldZ, "3");
            app.Tap(vector.confrimBtn);
            Assert.Contains(Variable.EMPTY_INPUT_ERROR, app.Errors);
            // Each part is stored under the vector's key plus a letter, so a missing x part shows
            // that the save was refused as a whole, not cut short at the empty y.
            Assert.False(CSPrefs.HasKey("TestVectorx"));

            Type(app, vector.inputFieldY, "2");
            app.Tap(vector.confrimBtn);
            Assert.Equal(new System.Numerics.Vector3(1, 2, 3), CSPrefs.GetVector3("TestVector"));
        }

        using var again = OpenVariables();
        var shown = Vector(again);
        Assert.Equal(["1", "2", "3"], [shown.inputFieldX.Text, shown.inputFieldY.Text, shown.inputFieldZ.Text]);
    }

    [Fact]
    public void The_close_button_takes_the_panel_away_and_its_entries_let_go_of_their_buttons()
    {
        using var app = OpenVariables();
        // Fetched before the panel closes, because Value can no longer find it afterwards.
        var entry = Value(app);
        var panel = app.RequireWidget<DisplayVariablesWidget>();

        app.Tap(panel.SceneObject.Transform.Find("Close")!.SceneObject.GetComponent<Button>()!);

        Assert.Null(app.Widget<DisplayVariablesWidget>());
        Assert.Equal(0, entry.confrimBtn.OnClick.ListenerCount);
    }
}
