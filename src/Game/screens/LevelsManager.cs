/*
 * Turns the profile's level count and level records into the level-select grid. OnStart clears the
 * finish popup's isContinue flag and runs BuildGrid, which walks the levels in order, adds a
 * heading or a row when one is due, and puts an Item cell in the current row. GroupAt supplies
 * each group's size and colours, and FindRecord decides whether a cell is open or locked. A tapped
 * cell leaves its number in the static selectedLevel, which outlives this screen, before the game
 * scene is requested.
 */
using System.Globalization;
using System.Numerics;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens.Shop;
using Forkway.Services;

namespace Forkway.Screens;

/// <summary>
/// The level-select screen: builds the grid of numbered cells once, four to a row, split
/// into titled groups when grouping is on.
/// </summary>
public sealed class LevelsManager : Component
{
    private const int CELLS_PER_ROW = 4;

    /// <summary>The grid cell last opened, counted from 0.</summary>
    public static int selectedLevel;

    // ---UI---
    public Button? backBtn;

    // ---Grid Levels---
    public SceneObject? itemLevel;
    public SceneObject? itemsContainer;
    public Transform? contentPanel;
    public ScrollRect? scrollRect;

    // ---Settings Group Title---
    /// <summary>Enable grouping objects?</summary>
    public bool isEnableGroup;
    /// <summary>Hide number level for lock levels?</summary>
    public bool isHideNumberLevel;
    public SceneObject? groupTitle;
    public List<GroupTitleModel> groupTitleTexts = [];

    /// <summary>
    /// Index of the group being filled; it ends equal to the number of groups when the levels
    /// outrun them.
    /// </summary>
    public int typeComplexity;

    protected override void OnEnable() => backBtn?.OnClick.AddListener(BackToMenu);

    /// <summary>
    /// Clears the button wholesale, so a listener added by other code is dropped too.
    /// </summary>
    protected override void OnDisable() => backBtn?.OnClick.RemoveAllListeners();

    protected override void OnStart()
    {
        FinishPopup.isContinue = false;
        BuildGrid();
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus) return;
        FocusLossReport.Send(MetaAccess.Profile);
    }

    private void BackToMenu() => Preloader.Instance?.LoadNewScene(SceneNames.Menu);

    private void BuildGrid()
    {
        if (itemLevel == null || itemsContainer == null || contentPanel == null) return;
        var profile = MetaAccess.Profile;
        var n = profile.maxLevels;

        typeComplexity = 0;
        // Read even with grouping off, so the first group's colours then apply to the whole grid.
        var group = GroupAt(typeComplexity);
        var size = group?.countLevel ?? 0;
        var rowColor = group?.colorLevel ?? Color.White;
        var p = 0;
        Transform? row = null;

        for (var i = 0; i < n; i++)
        {
            // With groups of 6 and 4, levels 0 to 5 fill rows of 4 and 2, and level 6 resets p to
            // get a heading and a fresh row. At level 10 no group is left: p stays 4 and counts
            // on, so rows keep the last row colour, without a heading, and open cells turn white.
            if (p == size && typeComplexity < groupTitleTexts.Count && isEnableGroup)
            {
                typeComplexity++;
                group = GroupAt(typeComplexity);
                if (group != null)
                {
                    size = group.countLevel;
                    rowColor = group.colorLevel;
                    p = 0;
                }
            }

            if (p == 0)
            {
                if (isEnableGroup && group != null && groupTitle != null)
                {
                    var heading = SceneObject.Instantiate(groupTitle, contentPanel);
                    heading.GetComponent<GroupTitle>()?.SetParameters(group.groupName, group.colorTitle);
                }
                row = NewRow(rowColor);
            }
            else if (p % CELLS_PER_ROW == 0 || row == null)
            {
                row = NewRow(rowColor);
            }

            var cell = SceneObject.Instantiate(itemLevel, row).GetComponent<Item>();
            if (cell != null)
            {
                var text = (i + 1).ToString(CultureInfo.InvariantCulture);
                // Records are matched by the index from 0, not the label: the cell reading 7 looks
                // for level 6. Having a record is what unlocks it.
                var record = FindRecord(profile.levelModel, i);
                cell.SetLevelID(i);
                if (record != null)
                {
                    cell.SetParameters(text, record.starCount, group?.openLevelColor ?? Color.White);
                    cell.SetInteractable(true);
                }
                else
                {
                    cell.SetParameters(text, 0, Color.White);
                    cell.SetLockImage(isHideNumberLevel);
                }
            }
            p++;
        }

        if (scrollRect != null) scrollRect.NormalizedPosition = new Vector2(0f, 1f);
    }

    private Transform NewRow(Color color)
    {
        // The null-forgiving mark rests on the check at the top of BuildGrid, so call this only
        // after it.
        var row = SceneObject.Instantiate(itemsContainer!, contentPanel);
        var image = row.GetComponent<Image>();
        if (image != null) image.Color = color;
        return row.Transform;
    }

    private GroupTitleModel? GroupAt(int index) =>
        index >= 0 && index < groupTitleTexts.Count ? groupTitleTexts[index] : null;

    /// <summary>
    /// The first match wins if a level is recorded twice.
    /// </summary>
    private static LevelModel? FindRecord(List<LevelModel> records, int level)
    {
        for (var i = 0; i < records.Count; i++)
            if (records[i].level == level) return records[i];
        return null;
    }
}
