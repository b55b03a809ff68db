using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using MemoryPack;

namespace Forkway.Content.Profile;

/// <summary>Stars earned on one cell of the level-select grid (levels counted from 0).</summary>
[MemoryPackable]
public sealed partial class LevelModel
{
    public int level;
    public int starCount;

    [MemoryPackConstructor]
    public LevelModel()
    {
    }

    public LevelModel(int level, int starCount)
    {
        this.level = level;
        this.starCount = starCount;
    }
}
