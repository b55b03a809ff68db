using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Run;

/// <summary>
/// The miniature of one branch on a road button: 49 images laid out as the tile's 7 × 7 lattice,
/// row 0 at the bottom, drawn in the tile's own frame (entry at the bottom).
/// </summary>
public sealed class ButtonTrailView : Component
{
    public const int Size = 7;
    public const int Half = 3;

    public List<Image> points = new();

    /// <summary>Lights the lattice points of a branch with its markers' pictures; everything else goes dark.</summary>
    public void SetRoad(List<Points> trail)
    {
        for (var i = 0; i < points.Count; i++) points[i].SceneObject.SetActive(false);
        for (var i = 0; i < trail.Count; i++)
        {
            var local = trail[i].transform.LocalPosition;
            var index = Index(local.X, local.Y);
            var image = points[index];
            image.Sprite = trail[i].sprite;
            image.SceneObject.SetActive(true);
        }
    }

    /// <summary>Image index of a local marker position: row × 7 + column, fractions cut towards zero.</summary>
    public static int Index(float x, float y) => (int)MathF.Truncate(y + Half) * Size + (int)MathF.Truncate(x + Half);
}
