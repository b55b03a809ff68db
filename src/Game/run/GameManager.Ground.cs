using Forkway.Engine;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;

namespace Forkway.Run;

/// <summary>
/// The tile ground follows the colour theme: every shown tile, path and filler alike, wears a
/// soft light tone of the theme colour, so the board reads as one field. A level-up fades the
/// whole board to the new tone; a new road takes it at once.
/// </summary>
public sealed partial class GameManager
{
    public const float GroundFadeSeconds = 0.8f;

    /// <summary>
    /// Multiplied over the near-white ground picture, in <see cref="ColorNames"/> order. Light
    /// enough that the dark obstacles and the white markers stand out by brightness alone.
    /// </summary>
    public static readonly Color[] GroundTones =
    {
        Color.Hex("#DDEAFB"),
        Color.Hex("#F1E6D8"),
        Color.Hex("#DDF1E2"),
        Color.Hex("#EAE1F8"),
        Color.Hex("#FADFDC"),
    };

    /// <summary>Other pictures of the ground that follow the theme: the plates behind the button miniatures (authored).</summary>
    public List<Graphic> groundGraphics = new();

    /// <summary>The plain ground under the road (authored).</summary>
    public GroundUnderlay? groundUnderlay;

    /// <summary>The ground tone shown now; between two themes while a level-up fades.</summary>
    public Color groundColor = GroundTones[0];

    private Color _groundFrom;
    private Color _groundTo;
    private float _groundBlend;
    private Tween _groundTween;
    private Func<float>? _groundGetter;
    private Action<float>? _groundSetter;

    /// <summary>The ground tone of a theme colour name.</summary>
    public static Color GroundTone(string colorName)
    {
        var index = Array.IndexOf(ColorNames, colorName);
        if (index < 0) throw new InvalidOperationException($"'{colorName}' is no theme colour");
        return GroundTones[index];
    }

    /// <summary>A new road: the whole board takes the theme's tone at once.</summary>
    private void SetGroundInstant()
    {
        _groundTween.Kill();
        groundColor = GroundTone(spriteLevel.color);
        _groundTo = groundColor;
        PaintGroundEverywhere();
    }

    /// <summary>A level-up: the board fades to the new theme's tone, tiles laid meanwhile included.</summary>
    private void FadeGroundToTheme()
    {
        var target = GroundTone(spriteLevel.color);
        if (target == _groundTo) return;
        _groundTween.Kill();
        _groundFrom = groundColor;
        _groundTo = target;
        _groundBlend = 0;
        _groundGetter ??= () => _groundBlend;
        _groundSetter ??= BlendGround;
        _groundTween = Tweener.To(_groundGetter, _groundSetter, 1f, GroundFadeSeconds).SetEase(Ease.InOutQuad).SetTarget(this);
    }

    private void BlendGround(float t)
    {
        _groundBlend = t;
        groundColor = Color.Lerp(_groundFrom, _groundTo, t);
        PaintGroundEverywhere();
    }

    private void PaintGroundEverywhere()
    {
        for (var i = 0; i < pathSquares.Count; i++) PaintGround(pathSquares[i]);
        for (var i = 0; i < trashSquares.Count; i++) PaintGround(trashSquares[i]);
        for (var i = 0; i < groundGraphics.Count; i++) groundGraphics[i].Color = groundColor;
        groundUnderlay?.Tint(groundColor);
    }

    /// <summary>Gives a tile and its fillers the current ground tone.</summary>
    private void PaintGround(Route r)
    {
        if (r.background != null) r.background.Color = groundColor;
        for (var i = 0; i < r.dummies.Count; i++)
        {
            var filler = r.dummies[i].background;
            if (filler != null) filler.Color = groundColor;
        }
    }
}
