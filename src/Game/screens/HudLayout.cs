using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Run;
using Forkway.Screens.Sound;
using Forkway.Screens.Ui;

namespace Forkway.Screens;

/// <summary>
/// Keeps the score and the notices off the tile whose fork is in play. The camera rests
/// <see cref="CameraFollow.Behind"/> units behind that tile, so where it lies on the screen
/// follows from the zoom and the screen's shape alone; whenever either changes, the score goes
/// above the tile when there is room under the top bar, else into the free column to its
/// left, and the notices go between the tile and the road controls when two rows fit there,
/// else into the column to its right.
/// </summary>
public sealed class HudLayout : Component
{
    /// <summary>Room kept free at the top for the bar's pills and the pause button.</summary>
    public const float TopReserve = 160f;
    /// <summary>Space kept between the tile and anything laid out round it.</summary>
    public const float Margin = 18f;
    public const float Gap = 12f;
    /// <summary>How far right of the score's centre the combo sits when both are above the tile.</summary>
    public const float ComboBeside = 270f;

    public Camera? cam;
    /// <summary>The camera's follow, told how far below the view's centre the car may drive.</summary>
    public CameraFollow? follow;
    /// <summary>The safe-area container the run's widgets sit in, centred on the screen.</summary>
    public RectTransform? area;
    public float controlsHeight;
    public float controlsWidth;
    public NoticePop? score;
    public NoticePop? combo;
    /// <summary>The notices of the lower row (the lasting ones) and of the row above it.</summary>
    public NoticePop[] lowRow = [];
    public NoticePop[] highRow = [];

    private Vector2 _laidFor;
    private float _zoomFor;

    /// <summary>The tile in play, in the container's units from its centre, when the camera rests behind it.</summary>
    public static (Vector2 Min, Vector2 Max) TileBox(Vector2 areaSize, float orthographicSize)
    {
        var unit = areaSize.Y / (2f * orthographicSize);
        var half = GameManager.TileSize * 0.5f * unit;
        var centre = CameraFollow.Behind * unit;
        return (new Vector2(-half, centre - half), new Vector2(half, centre + half));
    }

    protected override void OnLateUpdate()
    {
        if (cam == null || area == null) return;
        var size = area.Size;
        if (size == _laidFor && cam.OrthographicSize == _zoomFor) return;
        _laidFor = size;
        _zoomFor = cam.OrthographicSize;
        Lay(size, TileBox(size, cam.OrthographicSize));
        if (follow != null) follow.roomBelow = RoomBelow(size, cam.OrthographicSize, controlsHeight);
    }

    /// <summary>How far below the view's centre, in world units, the car's centre may go and its body still clear the controls.</summary>
    public static float RoomBelow(Vector2 areaSize, float orthographicSize, float controlsHeight)
    {
        var unit = areaSize.Y / (2f * orthographicSize);
        return (areaSize.Y * 0.5f - controlsHeight - Margin) / unit - CarController.HalfLength;
    }

    private void Lay(Vector2 size, (Vector2 Min, Vector2 Max) tile)
    {
        var top = size.Y * 0.5f - TopReserve;
        var column = MathF.Max(size.X * 0.5f - tile.Max.X - 2 * Margin, 0f);
        var leftX = -(tile.Max.X + Margin + column * 0.5f);
        var rightX = -leftX;

        if (score != null)
        {
            var h = Height(score);
            var above = top - MathF.Min(tile.Max.Y + Margin, top);
            if (above >= h - 0.5f)
            {
                var y = top - above * 0.5f;
                Put(score, 0, y, size.X - 2 * Margin);
                if (combo != null) Put(combo, ComboBeside, y, size.X * 0.5f - ComboBeside - Margin);
            }
            else
            {
                var y = top - h * 0.5f;
                Put(score, leftX, y, column);
                if (combo != null) Put(combo, leftX, y - h * 0.5f - Gap - Height(combo) * 0.5f, column);
            }
        }

        var floor = -size.Y * 0.5f + controlsHeight + Margin;
        var low = RowHeight(lowRow);
        var high = RowHeight(highRow);
        if (tile.Min.Y - Margin - floor >= low + Gap + high)
        {
            Row(lowRow, 0, floor + low * 0.5f, size.X - 2 * Margin);
            Row(highRow, 0, floor + low + Gap + high * 0.5f, size.X - 2 * Margin);
            return;
        }

        // Beside the tile the column runs down to the screen's foot, unless the controls reach under it.
        var columnLeft = tile.Max.X + Margin;
        var bottom = columnLeft < controlsWidth * 0.5f ? floor : -size.Y * 0.5f + Margin;
        var mid = MathF.Max((top + bottom) * 0.5f, bottom + low + Gap * 0.5f);
        Row(lowRow, rightX, mid - Gap * 0.5f - low * 0.5f, column);
        Row(highRow, rightX, mid + Gap * 0.5f + high * 0.5f, column);
    }

    private static void Row(NoticePop[] row, float x, float y, float width)
    {
        for (var i = 0; i < row.Length; i++) Put(row[i], x, y, width);
    }

    private static void Put(NoticePop notice, float x, float y, float width)
    {
        notice.maxWidth = width;
        var rect = notice.SceneObject.RectTransform;
        rect.SetAnchor(new Vector2(0.5f, 0.5f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(x, y);
        notice.Refit();
    }

    private static float RowHeight(NoticePop[] row)
    {
        var h = 0f;
        for (var i = 0; i < row.Length; i++) h = MathF.Max(h, Height(row[i]));
        return h;
    }

    private static float Height(NoticePop n) => n.SceneObject.RectTransform.SizeDelta.Y;
}
