/*
 * Builds the scrolling level grid and fills in the fields LevelsManager needs to populate it.
 * Build makes the viewport, content column and scroll rect under the screen, then creates detached
 * templates for a cell, a row and a heading, plus the list of difficulty groups. No level cells
 * are placed here; the content stays empty until rows are added to it. The locked-level hint is
 * made once, and the cell template carries a reference to it.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.UI;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>
/// The level grid's authored parts: the scroll view, the templates of a cell, a row and a
/// group heading, and the group list with its colours.
/// </summary>
public static class LevelsGridBuilder
{
    /// <summary>
    /// The sizes depend on each other: a row is 210 + 2 * 24 = 258 high and 4 * 210 + 5 * 24 = 960
    /// wide, the five gaps being three between cells and one at each end. Changing the number of
    /// cells in a row means changing both factors in RowWidth.
    /// </summary>
    public const float CellSize = 210f;
    public const float CellGap = 24f;
    public const float RowHeight = CellSize + 2 * CellGap;
    public const float RowWidth = 4 * CellSize + 5 * CellGap;
    public const float HeadingHeight = 130f;

    /// <summary>
    /// The manager must already exist. LevelsManagerBuilder reads manager.scrollRect as soon as
    /// this returns, to keep the focused cell in view, so that field has to be set here.
    /// </summary>
    public static void Build(Transform parent, LevelsManager manager)
    {
        var viewport = UiKit.Node(parent, "Viewport");
        // The 240 inset clears the 220-high header of the level screen and leaves 20 to spare.
        viewport.RectTransform.Stretch(0, 0, 0, 240);
        var viewportImage = viewport.AddComponent<Image>();
        viewportImage.Color = Color.Clear;
        viewport.AddComponent<RectMask>();
        // The height starts at 0 because the layout group and the size fitter work it out from the
        // rows added later.
        var content = UiKit.Node(viewport.Transform, "Content", new Vector2(RowWidth, 0));
        UiKit.Place(content, UiKit.Top, Vector2.Zero, new Vector2(RowWidth, 0));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = CellGap;
        layout.Padding = new Padding(0, 0, 40, 80);
        layout.ChildAlignment = TextAlign.TopCenter;
        content.AddComponent<ContentSizeFitter>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = content.RectTransform;
        scroll.Horizontal = false;
        scroll.Vertical = true;

        manager.scrollRect = scroll;
        manager.contentPanel = content.Transform;
        // The hint is built as the argument, after the viewport, so it becomes a later sibling and
        // lies over the grid.
        manager.itemLevel = BuildCell(LockedHint(parent));
        manager.itemsContainer = BuildRow();
        manager.groupTitle = BuildHeading();
        manager.isEnableGroup = true;
        manager.isHideNumberLevel = false;
        manager.groupTitleTexts =
        [
            Group("levels.group.easy", 20, UiPalette.Green),
            Group("levels.group.medium", 30, UiPalette.Blue),
            Group("levels.group.hard", 50, UiPalette.Purple),
        ];
    }

    /// <summary>
    /// The name is looked up once, at build time, so the model holds finished text and not the key.
    /// The pale row colour goes 80% of the way to white: a channel of 0.5 becomes 0.5 + 0.5 * 0.8 =
    /// 0.9.
    /// </summary>
    private static GroupTitleModel Group(string key, int count, Color color) => new()
    {
        groupName = Loc.Get(key),
        countLevel = count,
        colorTitle = color,
        colorLevel = Color.Lerp(color, Color.White, 0.8f),
        openLevelColor = color,
    };

    // A cell: its own image is the raised base of an open cell (switched off when locked), the
    // child "Image" is the face, coloured for an open cell and white for a locked one.
    // Low on the screen over the grid, on a dark pill; it pops up when a locked cell is tapped.
    private static Text LockedHint(Transform parent)
    {
        var o = UiKit.Node(parent, "LockedHint");
        UiKit.Place(o, UiKit.Bottom, new Vector2(0, 120), new Vector2(900, 96));
        var plate = o.AddComponent<Image>();
        plate.Sprite = UiKit.Sprite("Pill");
        plate.Type = ImageType.Sliced;
        plate.Color = UiPalette.Ink;
        var text = o.AddComponent<Text>();
        text.FontSize = 44;
        text.Font = FontId.Bold;
        text.Color = Color.White;
        text.Wrap = false;
        text.AutoSize = true;
        text.RaycastTarget = false;
        // The hint overlaps the grid, so it must let taps through to the cells beneath it.
        o.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        o.AddComponent<NoticePop>().holdSeconds = 2f;
        o.SetActive(false);
        return text;
    }

    /// <summary>
    /// The template starts neutral: button off, lock, stars and tap cover hidden, title blank.
    /// Whoever copies it must switch on what the level's state calls for.
    /// </summary>
    private static SceneObject BuildCell(Text hint)
    {
        var cell = SceneObject.CreateTemplate("Item", ui: true);
        cell.RectTransform.SizeDelta = new Vector2(CellSize, CellSize);
        var baseImage = cell.AddComponent<Image>();
        baseImage.Sprite = UiKit.Sprite("RoundRectShadow");
        baseImage.Color = UiPalette.Shadow;
        var item = cell.AddComponent<Item>();
        var face = UiKit.Image(cell.Transform, "Image", "ButtonCard", Color.White, Vector2.Zero);
        face.RectTransform().Stretch(6, 12, 6, 0);
        item.image = face;
        item.itemBtn = UiKit.MakeButton(face);
        item.itemBtn.Interactable = false;
        item.title = UiKit.Label(cell.Transform, "Title", "", 84, UiPalette.Ink, new Vector2(CellSize, 110));
        UiKit.At(item.title.SceneObject, 0, 32);
        item.lockImage = UiKit.Icon(cell.Transform, "Lock", "Lock", 56, UiPalette.Muted);
        UiKit.At(item.lockImage.SceneObject, 0, -58);
        item.lockImage.SceneObject.SetActive(false);
        for (var i = 0; i < 3; i++)
        {
            var star = UiKit.Icon(cell.Transform, "Star" + i, "Star", 52, UiPalette.Yellow);
            // Gives x = -56, 0 and 56, so item.stars runs from left to right. The lock sits at
            // nearly the same height, so stars and lock are meant to take turns.
            UiKit.At(star.SceneObject, (i - 1) * 56f, -60);
            star.SceneObject.SetActive(false);
            item.stars.Add(star.SceneObject);
        }
        // Over the whole cell while it is locked, so a tap there is answered (see LockedLevelTap).
        var lockTap = UiKit.Image(cell.Transform, "LockTap", "White", Color.Clear, Vector2.Zero);
        lockTap.RectTransform().Stretch();
        // A button, so the keyboard's focus reaches a locked cell too and Enter asks it why.
        UiKit.MakeButton(lockTap);
        lockTap.SceneObject.AddComponent<LockedLevelTap>().hint = hint;
        lockTap.SceneObject.SetActive(false);
        // Ties the tap cover to the lock picture, so code that shows or hides the lock need not
        // know about the cover.
        item.lockImage.SceneObject.AddComponent<ActiveLink>().linked = lockTap.SceneObject;
        return cell;
    }

    private static SceneObject BuildRow()
    {
        var row = SceneObject.CreateTemplate("ItemsContainer", ui: true);
        row.RectTransform.SizeDelta = new Vector2(RowWidth, RowHeight);
        var strip = row.AddComponent<Image>();
        strip.Sprite = UiKit.Sprite("RoundRect");
        strip.Type = ImageType.Sliced;
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = CellGap;
        layout.Padding = Padding.All(CellGap);
        // Left alignment keeps a part-filled row in line with the columns above: 30 levels at four
        // a row end with a row of two.
        layout.ChildAlignment = TextAlign.MiddleLeft;
        return row;
    }

    /// <summary>
    /// Shares RowWidth with the rows so that heading and rows line up at both edges.
    /// </summary>
    private static SceneObject BuildHeading()
    {
        var heading = SceneObject.CreateTemplate("GroupTitle", ui: true);
        heading.RectTransform.SizeDelta = new Vector2(RowWidth, HeadingHeight);
        var pill = heading.AddComponent<Image>();
        pill.Sprite = UiKit.Sprite("Pill");
        pill.Type = ImageType.Sliced;
        var title = heading.AddComponent<GroupTitle>();
        title.titleTxt = UiKit.Label(heading.Transform, "TitleTxt", "", 64, Color.White, new Vector2(RowWidth, HeadingHeight));
        return heading;
    }
}
