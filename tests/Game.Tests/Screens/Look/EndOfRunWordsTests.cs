using System.Text.RegularExpressions;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens;
using Forkway.Tests.Content;
using Forkway.Tests.Screens.Shell;

namespace Forkway.Tests.Screens.Look;

/// <summary>
/// The texts a run writes as it goes (the guidance, the end notice, the defeat card with its
/// level bar, the level-complete card) are in the player's language: no key shows, and in
/// German no English text of our tables shows where German has its own words.
/// </summary>
public sealed partial class EndOfRunWordsTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_text_of_a_run_and_its_end_is_in_the_language(string language)
    {
        using var app = new ShellApp(language: language).Settle();
        var english = EnglishOnly(language);
        var problems = new List<string>();

        app.Tap(MainMenuManager.instance!.startGameBtn!);
        app.Host.Advance(0.5f);
        Check(app.World, english, "the guided start", problems);
        var run = GameManager.instance!;
        Assert.True(app.Host.RunUntil(() => !run.gameStarted, 40f), "the run never timed out");
        Check(app.World, english, "the end of the run", problems);

        var finish = FinishPopup.instance!;
        Assert.True(app.Host.RunUntil(() => finish.defeatPopup!.progressBarPanel!.ActiveInHierarchy, 5f));
        app.Host.Advance(1f);
        Check(app.World, english, "the defeat card", problems);

        finish.ClosePanel();
        finish.OpenPanel("GAME OVER", 0f, true, false, 2, null);
        app.Host.Advance(0.5f);
        Assert.True(finish.completePopup!.SceneObject.ActiveInHierarchy);
        Check(app.World, english, "the level-complete card", problems);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Check(World world, List<Regex> english, string when, List<string> problems)
    {
        foreach (var text in world.FindAll<Text>())
        {
            if (!text.SceneObject.ActiveInHierarchy || text.Value.Length == 0 || IsDeveloperOverlay(text)) continue;
            if (KeyLike().IsMatch(text.Value)) problems.Add($"{when}: {text.SceneObject.Name} shows the key '{text.Value}'");
            foreach (var pattern in english)
                if (pattern.IsMatch(text.Value))
                    problems.Add($"{when}: {text.SceneObject.Name} shows English '{text.Value}'");
        }
    }

    // The developer overlay speaks to developers in English on purpose.
    private static bool IsDeveloperOverlay(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            foreach (var comp in t.SceneObject.Components)
                if (comp.GetType().Namespace?.StartsWith("Tallowby", StringComparison.Ordinal) == true) return true;
        return false;
    }

    /// <summary>The English texts whose translation differs, as whole-text patterns ("{0}" stands for any value).</summary>
    private static List<Regex> EnglishOnly(string language)
    {
        var patterns = new List<Regex>();
        if (language == "en") return patterns;
        var folder = Path.Combine(ShippedContent.Root, "lang");
        var en = Localization.Parse(File.ReadAllText(Path.Combine(folder, "en.txt")), "en.txt");
        var own = Localization.Parse(File.ReadAllText(Path.Combine(folder, language + ".txt")), language + ".txt");
        foreach (var (key, text) in en)
        {
            if (!own.TryGetValue(key, out var translated) || translated == text) continue;
            var body = Regex.Escape(text).Replace(@"\{0}", ".+", StringComparison.Ordinal);
            patterns.Add(new Regex("^" + body + "$"));
        }
        return patterns;
    }

    [GeneratedRegex(@"^[a-z]+(\.[a-z_]+)+$")]
    private static partial Regex KeyLike();
}
