
namespace Forkway.Run;

/// <summary>One branch of a tile: its markers in driving order and, for a correct branch, where it leaves.</summary>
[Serializable]
public sealed class Trail
{
    public string name = "";
    public List<Points> transforms = new();

    /// <summary>Every marker a pool tile owns; <see cref="transforms"/> is rebuilt from it on every reuse.</summary>
    public List<Points> transformsPool = new();

    /// <summary>156 leaves through the top edge, 157 through the left, 0 through the right.</summary>
    public int side;
}
