using Forkway.Engine.Core;
using Forkway.Engine.Rendering;

namespace Forkway.Run;

/// <summary>One marker of a branch: where it stands on the tile and which picture it shows.</summary>
[Serializable]
public sealed class Points
{
    public Transform transform = null!;
    public Sprite? sprite;

    /// <summary>Looked up once when a pool tile is made; templates leave it empty.</summary>
    public SpriteRenderer? spriteRenderer;
}
