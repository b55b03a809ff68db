using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Run;

/// <summary>
/// The run's screen: the score with its combo, the notices, and at the bottom the road
/// controls (time bar and the two road buttons), which slide out of play and back in.
/// </summary>
public static class RunHudBuilder
{
    // Low enough that the car, entering the tile below the fork, stays above the time bar.
    public const float ControlsHeight = 430f;
    public const float ControlsHiddenY = -700f;
    public static readonly Vector2 TimeBarSize = new(900, 56);
    public const float CardsY = -35f;
    public const float TimeBarY = 174f;
    public const float CardsX = 262f;

    public const float ScoreFont = 120f;

    public static RunHud Build(Transform canvas)
    {
        var root = UiKit.Fill(canvas, "RunHud");
        // Everything sits in the container that the helper keeps inside the screen's safe area.
        var container = UiKit.Fill(root.Transform, CanvasHelper.ContainerName);
        root.AddComponent<CanvasHelper>();
        var top = container.Transform;

        // The score belongs to the run: its group keeps it out of sight while the menu is up.
        var runOnly = UiKit.Fill(top, "RunOnly");
        runOnly.AddComponent<RunOnlyGroup>();
        // The score sits on a white plate so its digits read over every theme's obstacles.
        var score = Notice(runOnly.Transform, "Score", "", ScoreFont, UiPalette.Ink, UiPalette.ScorePlate, UiKit.Top, new Vector2(0, -250), 0);
        score.Value = "0";
        // As tall as the digits' line, so the plate fits the room above the tile on most phones.
        score.SceneObject.RectTransform.SizeDelta = new Vector2(ScoreFont * 3, ScoreFont * 1.25f);
        score.SceneObject.SetActive(true);
        var combo = Notice(top, "Combo", "", 72, UiPalette.Ink, UiPalette.Orange, UiKit.Top, new Vector2(250, -270), 0);
        combo.Value = "x2";
        var record = Notice(top, "Record", RunTexts.NewBest, 76, UiPalette.Ink, UiPalette.Yellow, UiKit.Top, new Vector2(0, -470), 1.6f);
        var levelUp = Notice(top, "LevelUp", RunTexts.LevelUp, 84, Color.White, UiPalette.Purple, UiKit.Top, new Vector2(0, -590), 1.6f);
        var lose = Notice(top, "Lose", RunTexts.WrongWay, 80, Color.White, UiPalette.Red, UiKit.Center, new Vector2(0, -300), 0);

        var controls = UiKit.Node(top, "RoadControls", new Vector2(1080, ControlsHeight));
        var controlsRect = UiKit.Place(controls, UiKit.Bottom, Vector2.Zero, new Vector2(1080, ControlsHeight));
        AddSlide(controls, GameManager.TweenControlsOut, new Vector2(0, ControlsHiddenY), 0.35f, Ease.InCubic, fromHidden: false);
        // No overshoot: a bounce would lift the bar over the car for a moment.
        AddSlide(controls, GameManager.TweenControlsIn, Vector2.Zero, 0.45f, Ease.OutCubic, fromHidden: true);

        var tutorial = Notice(top, "Tutorial", RunTexts.ChoosePath, 58, UiPalette.Ink, Color.White, UiKit.Top, new Vector2(0, -440), 0);
        var tutorialWrong = Notice(top, "TutorialWrong", RunTexts.NotThatOne, 50, Color.White, UiPalette.Red, UiKit.Top, new Vector2(0, -550), 1.4f);
        // Short, so it is gone before the player has to read the first fork alone.
        var tutorialEnd = Notice(top, "TutorialEnd", RunTexts.OnYourOwn, 58, UiPalette.Ink, UiPalette.Green, UiKit.Top, new Vector2(0, -440), 1.2f);

        var layout = root.AddComponent<HudLayout>();
        layout.area = container.RectTransform;
        layout.controlsHeight = ControlsHeight;
        layout.controlsWidth = 1080f;
        layout.score = Pop(score);
        layout.combo = Pop(combo);
        layout.lowRow = [Pop(tutorial), Pop(tutorialEnd), Pop(levelUp), Pop(lose)];
        layout.highRow = [Pop(tutorialWrong), Pop(record)];

        var (bar, barBackground) = TimeBar(controls.Transform);
        var left = RoadButtonBuilder.Build(controls.Transform, "RoadLeft", new Vector2(-CardsX, CardsY));
        var right = RoadButtonBuilder.Build(controls.Transform, "RoadRight", new Vector2(CardsX, CardsY));
        var pointer = TutorialPointer(controls.Transform);

        return new RunHud
        {
            Root = root.RectTransform,
            Layout = layout,
            Controls = controlsRect,
            Score = score,
            Combo = combo,
            Record = record,
            LevelUp = levelUp,
            Tutorial = tutorial,
            TutorialWrong = tutorialWrong,
            TutorialEnd = tutorialEnd,
            Lose = lose,
            TutorialPointer = pointer,
            TimeBar = bar,
            TimeBarBackground = barBackground,
            RightButton = right.Button,
            LeftButton = left.Button,
            RightView = right.View,
            LeftView = left.View,
            RightWrong = right.WrongOverlay,
            LeftWrong = left.WrongOverlay,
            RightPlate = right.Plate,
            LeftPlate = left.Plate,
        };
    }

    /// <summary>
    /// A notice: bold text on a flat coloured pill, so it reads over any part of the road. The
    /// pill and the text share one rectangle, which the notice fits to its text when shown.
    /// </summary>
    private static Text Notice(Transform parent, string name, string key, float size, Color textColor, Color plateColor,
        Vector2 anchor, Vector2 offset, float hold)
    {
        var o = UiKit.Node(parent, name);
        UiKit.Place(o, anchor, offset, new Vector2(size * 4, size * 1.5f));
        var plate = o.AddComponent<Image>();
        plate.Sprite = UiKit.Sprite("Pill");
        plate.Type = ImageType.Sliced;
        plate.Color = plateColor;
        plate.RaycastTarget = false;
        var label = o.AddComponent<Text>();
        label.FontSize = size;
        label.Font = FontId.Bold;
        label.Color = textColor;
        label.Wrap = false;
        label.AutoSize = true;
        label.RaycastTarget = false;
        label.Value = key.Length > 0 ? Loc.Get(key) : "";
        if (key.Length > 0) o.AddComponent<LocalizedText>().Key = key;
        o.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        o.AddComponent<NoticePop>().holdSeconds = hold;
        o.SetActive(false);
        return label;
    }

    private static NoticePop Pop(Text notice) => notice.SceneObject.GetComponent<NoticePop>()!;

    private static void AddSlide(SceneObject controls, string id, Vector2 to, float seconds, Ease ease, bool fromHidden)
    {
        var slide = controls.AddComponent<TweenAnimation>();
        slide.Id = id;
        slide.Kind = TweenAnimationKind.AnchorMove;
        slide.EndValue = new Vector4(to, 0, 0);
        slide.Duration = seconds;
        slide.Ease = ease;
        slide.UseFrom = fromHidden;
        slide.FromValue = new Vector4(0, ControlsHiddenY, 0, 0);
    }

    /// <summary>
    /// The bar is a white pill frame around a dark track with a white fill: the run tints frame
    /// and fill grey while the buttons are off, so the pictures carry the colours.
    /// </summary>
    private static (Image Bar, Image Background) TimeBar(Transform controls)
    {
        var background = UiKit.Image(controls, "TimeBarBG", "Pill", Color.White, TimeBarSize);
        UiKit.At(background.SceneObject, 0, TimeBarY);
        var track = UiKit.Image(background.Transform, "Track", "Pill", UiPalette.Ink, Vector2.Zero);
        track.RectTransform().Stretch(8, 8, 8, 8);
        // A plain strip kept inside the track's straight part, so the fill never bends the round ends.
        var bar = UiKit.Image(track.Transform, "TimeBar", "White", Color.White, Vector2.Zero);
        bar.RectTransform().Stretch(24, 12, 24, 12);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = 0;
        bar.FillAmount = 1;
        return (bar, background);
    }

    private const float HandSize = 120f;
    private const float HandX = CardsX + RoadButtonBuilder.GridSpan * 0.5f + HandSize * 0.5f - GameManager.PointerX;
    private const float HandY = -RoadButtonBuilder.GridSpan * 0.5f + 40f;

    /// <summary>The pointing hand beside the correct button's miniature; the run mirrors it for the left one.</summary>
    private static RectTransform TutorialPointer(Transform controls)
    {
        var anchor = UiKit.Node(controls, "TutorialAnchor", new Vector2(10, 10));
        UiKit.At(anchor, 0, CardsY - 220);
        var pointer = UiKit.Node(anchor.Transform, "TutorialAnimation", new Vector2(10, 10));
        // At the card's outer lower corner, pointing up at it: the miniature stays in full view.
        var hand = UiKit.Icon(pointer.Transform, "Hand", "Hand", HandSize);
        UiKit.At(hand.SceneObject, HandX, HandY);
        var bob = hand.SceneObject.AddComponent<TweenAnimation>();
        bob.Kind = TweenAnimationKind.AnchorMove;
        bob.EndValue = new Vector4(HandX, HandY - 22, 0, 0);
        bob.Duration = 0.5f;
        bob.Ease = Ease.InOutQuad;
        bob.Loops = -1;
        bob.LoopType = LoopType.Yoyo;
        bob.AutoPlay = true;
        pointer.SetActive(false);
        return pointer.RectTransform;
    }
}
