using System.Numerics;
using Forkway.Engine.Rendering;
using Forkway.Engine.Tweens;

namespace Forkway.Engine.UI;

/// <summary>A sprite (or a plain rectangle when none is set) drawn over its rect transform.</summary>
public sealed class Image : Graphic, ITweenFillTarget
{
    private static readonly List<ImagePiece> Scratch = new(64);
    private float _fillAmount = 1;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0, 1); }
    public bool FillClockwise { get; set; } = true;
    /// <summary>Keeps the sprite's aspect, centred in the rectangle, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Canvas units per sprite pixel for the nine-slice border.</summary>
    public float BorderScale { get; set; } = 1;
    public bool FillCenter { get; set; } = true;

    /// <summary>Appends the pieces this image draws now, in local units (for layout checks and tests).</summary>
    public void GetPieces(List<ImagePiece> into, float pixelsPerUnit = 1)
    {
        var rect = RectTransform.Rect;
        var spriteSize = Sprite?.Rect.Size ?? Vector2.Zero;
        if (PreserveAspect && Sprite != null && Type != ImageType.Sliced) rect = ImageGeometry.FitAspect(rect, spriteSize);
        switch (Type)
        {
            case ImageType.Sliced when Sprite != null:
                ImageGeometry.Sliced(rect, spriteSize, Sprite.Border, BorderScale, FillCenter, into);
                break;
            case ImageType.Filled:
                ImageGeometry.Filled(rect, FillMethod, FillOrigin, FillAmount, FillClockwise, pixelsPerUnit, into);
                break;
            default:
                ImageGeometry.Simple(rect, into);
                break;
        }
    }

    protected override void OnDraw(DrawList list, in Matrix3x2 toScreen, Color color)
    {
        var texture = Sprite?.Texture ?? Texture.WhitePixel;
        var pixelsPerUnit = new Vector2(toScreen.M11, toScreen.M12).Length();
        Scratch.Clear();
        GetPieces(Scratch, pixelsPerUnit);
        for (var i = 0; i < Scratch.Count; i++)
        {
            var p = Scratch[i];
            var src = UiDraw.Source(Sprite, p.Uv.X, p.Uv.Y, p.Uv.XMax, p.Uv.YMax);
            UiDraw.Quad(list, texture, src, p.Local, toScreen, color, Sprite?.Name, this);
        }
        Scratch.Clear();
    }
}
