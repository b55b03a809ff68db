using System.Text.RegularExpressions;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens;
using Forkway.Screens.Ui;
using Forkway.Tests.Screens.Shell;

namespace Forkway.Tests.Screens.Look;

/// <summary>
/// What every screen of every scene could show, panels closed or open: no image without its
/// picture (it would draw as a plain block), no inline icon that names a missing sprite, no
/// localization key showing instead of its text, and every text present in the language.
/// </summary>
public sealed partial class ScreenPictureTests
{
    public static TheoryData<string, string> Scenes => new()
    {
        { SceneNames.Game, "en" },
        { SceneNames.Game, "de" },
        { SceneNames.Menu, "en" },
        { SceneNames.Menu, "de" },
        { SceneNames.Levels, "en" },
        { SceneNames.Levels, "de" },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_image_has_its_picture_and_every_text_its_words(string scene, string language)
    {
        using var app = new ShellApp(language: language).Settle();
        if (scene != SceneNames.Game)
        {
            app.Shell.LoadNewScene(scene);
            app.Settle();
        }
        var world = app.World;
        var problems = new List<string>();

        foreach (var image in Screens<Image>(world))
            if (image.Sprite == null && image.Color.A > 0)
                problems.Add($"{PathOf(image)}: no picture, drawn as a plain block");

        foreach (var text in Screens<Text>(world))
        {
            foreach (Match m in SpriteTag().Matches(text.Value))
                if (world.Sprites.Find(m.Groups[1].Value) == null)
                    problems.Add($"{PathOf(text)}: icon '{m.Groups[1].Value}' is not in the atlas");
            if (KeyLike().IsMatch(text.Value))
                problems.Add($"{PathOf(text)}: shows the key '{text.Value}'");
        }

        foreach (var label in Screens<LocalizedText>(world))
            if (!world.Localization.HasOwn(label.Key))
                problems.Add($"{PathOf(label)}: '{label.Key}' has no {language} text");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // The game's screens only: the developer overlay draws its own plain panels in its own words.
    private static List<T> Screens<T>(World world) where T : class
    {
        var found = new List<T>();
        foreach (var root in world.Roots)
        {
            if (root.IsDestroyed || IsDeveloperOverlay(root)) continue;
            found.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        }
        return found;
    }

    private static bool IsDeveloperOverlay(SceneObject root) =>
        root.GetComponentsInChildren<Component>(includeInactive: true)
            .Any(c => c.GetType().Namespace?.StartsWith("Tallowby", StringComparison.Ordinal) == true);

    private static string PathOf(Component c)
    {
        var path = c.SceneObject.Name;
        for (var t = c.Transform.Parent; t != null; t = t.Parent) path = t.SceneObject.Name + "/" + path;
        return path;
    }

    [GeneratedRegex(@"<sprite name=([^>\s]+)>")]
    private static partial Regex SpriteTag();

    // Our keys are dotted lower-case names ("menu.play"); no text the player reads looks like that.
    [GeneratedRegex(@"^[a-z]+(\.[a-z_]+)+$")]
    private static partial Regex KeyLike();
}
