using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Screens.Ui;

/// <summary>
/// Shows an image's fill amount as a pill growing from the left edge of its track. The
/// picture stays nine-sliced, so a part-filled bar keeps both round ends where a cut would
/// leave a pointed stub; it is never narrower than it is tall, and an empty bar draws nothing.
/// Screens keep writing <see cref="Image.FillAmount"/> (or tween it) as usual.
/// </summary>
public sealed class PillFill : Component
{
    /// <summary>Gap between the track's edge and the pill, in canvas units.</summary>
    public float inset = 6f;

    private Image? _image;
    private float _laidAmount = float.NaN;
    private Vector2 _laidTrack;

    protected override void OnEnable() => Layout();

    protected override void OnLateUpdate() => Layout();

    /// <summary>Sizes the pill to the current fill amount; does nothing when neither it nor the track changed.</summary>
    public void Layout()
    {
        _image ??= GetComponent<Image>();
        if (_image == null) return;
        var rt = SceneObject.RectTransform;
        var track = rt.ParentSize;
        var amount = _image.FillAmount;
        if (amount == _laidAmount && track == _laidTrack) return;
        _laidAmount = amount;
        _laidTrack = track;

        var width = MathF.Max(0f, track.X - 2 * inset);
        var height = MathF.Max(0f, track.Y - 2 * inset);
        _image.Enabled = amount > 0f;
        rt.AnchorMin = new Vector2(0f, 0.5f);
        rt.AnchorMax = new Vector2(0f, 0.5f);
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = new Vector2(inset, 0f);
        rt.SizeDelta = new Vector2(MathF.Min(width, MathF.Max(height, amount * width)), height);
    }
}
