using Forkway.Engine;

namespace Forkway.Screens;

/// <summary>One authored group of the level grid: its heading and its colours.</summary>
[Serializable]
public sealed class GroupTitleModel
{
    public string groupName = string.Empty;
    public int countLevel;
    public Color colorTitle = Color.White;
    public Color colorLevel = Color.White;
    public Color openLevelColor = Color.White;
}
