using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;
using Forkway.Tests.Screens.Shell;

namespace Forkway.Tests.Screens.Look;

/// <summary>
/// Every text of every screen reads against what lies behind it: the picture drawn last under
/// its centre (a button, a pill, a card, a header), or the road where nothing is. The ratio of
/// their authored colours meets the readable minimum for the text's size.
/// </summary>
public sealed class TextContrastTests
{
    /// <summary>The light ground the road and the menu's wash show where no picture lies under a text.</summary>
    private static readonly Color Road = new(0.93f, 0.95f, 0.97f);

    public static TheoryData<string> Scenes => new() { SceneNames.Game, SceneNames.Menu, SceneNames.Levels };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_reads_against_its_backdrop(string scene)
    {
        using var app = new ShellApp().Settle();
        if (scene != SceneNames.Game)
        {
            app.Shell.LoadNewScene(scene);
            app.Settle();
        }
        var problems = Problems(app);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // With no advert network (the default) the video continue says why it cannot be taken, in
    // the player's language, as a solid card whose words read; the coin continue stays live.
    [Theory]
    [InlineData("en", "No video right now")]
    [InlineData("de", "Gerade kein Video")]
    public void The_video_continue_without_a_video_says_so_in_readable_words(string language, string words)
    {
        using var app = new ShellApp(language: language).Settle();
        app.Profile.softCurrency = 900;
        app.Profile.isTutorialPassed = true;
        app.Tap(MainMenuManager.instance!.startGameBtn!);
        // A scoreless run ends without an offer: score a point, then let the time run out.
        var run = GameManager.instance!;
        Assert.True(app.Host.RunUntil(() => run.roadRightBtn.IsInteractable, 10f), "the first fork never came");
        app.Tap(run.rightBtnTrail ? run.roadRightBtn : run.roadLeftBtn);
        var defeat = FinishPopup.instance!.defeatPopup!;
        var video = defeat.continueAdsBtn!;
        Assert.True(app.Host.RunUntil(() => ShellApp.Shown(defeat.timeSlider?.SceneObject), 45f), "no continue offer after the run timed out");
        app.Host.Tick();

        Assert.False(video.IsInteractable);
        Assert.True(defeat.continueSoftBtn!.IsInteractable && defeat.continueSoftBtn.SceneObject.ActiveInHierarchy, "the coin continue is not on offer");
        var label = UiKit.LabelOf(video)!;
        Assert.Equal(words, label.Value);

        // As drawn: the card is solid (not the faded tint of a disabled button) and the words read on it.
        var frame = app.Host.LastFrame;
        var card = Drawn(frame, video.GetComponent<Image>()!);
        Assert.Equal(1f, card.A, 3);
        var ink = Drawn(frame, label);
        var needed = Contrast.Needed(label.FontSize, label.Font);
        var ratio = Contrast.Ratio(Contrast.Over(ink, card), card);
        Assert.True(ratio >= needed, $"'{label.Value}' reads at {ratio:F2} on its card, below {needed}");
        var problems = Problems(app);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static Color Drawn(Engine.Rendering.DrawList frame, object owner)
    {
        foreach (var c in frame.Commands)
            if (ReferenceEquals(c.Owner, owner)) return c.Color;
        Assert.Fail($"{owner} was not drawn");
        return default;
    }

    private static List<string> Problems(ShellApp app)
    {
        var problems = new List<string>();
        foreach (var root in app.World.Roots)
        {
            if (root.IsDestroyed || root.GetComponent<Canvas>() == null || IsDeveloperOverlay(root)) continue;
            var order = new List<Graphic>();
            Walk(root, order);
            for (var i = 0; i < order.Count; i++)
            {
                if (order[i] is not Text text || text.Color.A <= 0) continue;
                var backdrop = Backdrop(order, i, out var what);
                var ink = Contrast.Over(text.Color, backdrop);
                var ratio = Contrast.Ratio(ink, backdrop);
                var needed = Contrast.Needed(text.FontSize, text.Font);
                if (ratio < needed - 0.005f)
                    problems.Add($"{PathOf(text)} ('{text.Value}', {text.FontSize:F0} {text.Font}) on {what}: {ratio:F2} < {needed}");
            }
        }
        return problems;
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 21f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f)]
    public void The_ratio_runs_from_one_to_twenty_one(float r1, float g1, float b1, float r2, float g2, float b2, float expected) =>
        Assert.Equal(expected, Contrast.Ratio(new Color(r1, g1, b1), new Color(r2, g2, b2)), 2);

    // Canvas drawing order: depth first, later siblings on top; hidden objects count too, as the
    // screen may show them.
    private static void Walk(SceneObject o, List<Graphic> order)
    {
        foreach (var c in o.Components)
            if (c is Graphic g) order.Add(g);
        foreach (var child in o.Transform.Children) Walk(child.SceneObject, order);
    }

    private static Color Backdrop(List<Graphic> order, int textIndex, out string what)
    {
        var centre = Centre(order[textIndex].SceneObject.RectTransform);
        for (var i = textIndex - 1; i >= 0; i--)
        {
            if (order[i] is not Image image || image.Sprite == null || image.Color.A < 0.85f) continue;
            var name = image.Sprite.Name;
            if (name is "FocusRing" or "RoundRectShadow" || image.SceneObject.Name == "Shadow") continue;
            if (image.Type == ImageType.Filled && image.FillAmount < 1f) continue;
            if (!image.SceneObject.RectTransform.Contains(centre)) continue;
            // A button is never laid under a text of another widget; one that overlaps it there
            // takes turns with it (the continue offer and the level bar).
            if (image.GetComponent<Button>() != null && !order[textIndex].Transform.IsChildOf(image.Transform)) continue;
            what = PathOf(image);
            return Contrast.Over(image.Color, Road);
        }
        what = "the road";
        return Road;
    }

    private static Vector2 Centre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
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
}
