using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Scenes.Ui;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Run;

/// <summary>
/// A road button: a big white card holding a miniature tile (a plate in the ground's tone with
/// its faint 7 × 7 lattice) on which the branch is drawn, and the red wrong-tap overlay.
/// </summary>
public static class RoadButtonBuilder
{
    public static readonly Vector2 CardSize = new(470, 340);
    public const float GridSpan = 260f;
    public const float DotSize = 14f;
    public const float PointSize = 52f;

    public const float PlateSize = 310f;

    /// <summary>See-through ink, so the lattice reads as a darker shade of whatever tone the plate has.</summary>
    private static readonly Color Dot = new(0.18f, 0.23f, 0.35f, 0.16f);
    private static readonly Color Disabled = Color.Hex("#D9DEE7");

    public readonly record struct RoadButton(Button Button, ButtonTrailView View, Image WrongOverlay, Image Plate);

    public static RoadButton Build(Transform parent, string name, Vector2 position)
    {
        var card = UiKit.Image(parent, name, "ButtonCard", Color.White, CardSize);
        UiKit.At(card.SceneObject, position.X, position.Y);
        var button = UiKit.MakeButton(card);
        // Opaque even while off, so the road behind never shows through as if it were part of the miniature.
        button.DisabledColor = Disabled;

        var plate = UiKit.Image(card.Transform, "Plate", "RoundRect", GameManager.GroundTones[0], new Vector2(PlateSize, PlateSize));
        UiKit.At(plate.SceneObject, 0, 6);
        var lattice = UiKit.Node(card.Transform, "Lattice", new Vector2(GridSpan, GridSpan));
        UiKit.At(lattice, 0, 6);
        var view = lattice.AddComponent<ButtonTrailView>();
        var step = GridSpan / (ButtonTrailView.Size - 1);
        for (var row = 0; row < ButtonTrailView.Size; row++)
        {
            for (var column = 0; column < ButtonTrailView.Size; column++)
            {
                var x = (column - ButtonTrailView.Half) * step;
                var y = (row - ButtonTrailView.Half) * step;
                var dot = UiKit.Image(lattice.Transform, "Dot", "Circle", Dot, new Vector2(DotSize, DotSize));
                UiKit.At(dot.SceneObject, x, y);
            }
        }

        // Drawn after every dot, so a lit point always sits on top of the faint lattice.
        for (var row = 0; row < ButtonTrailView.Size; row++)
        {
            for (var column = 0; column < ButtonTrailView.Size; column++)
            {
                var point = UiKit.Image(lattice.Transform, "Point", "Marker", Color.White, new Vector2(PointSize, PointSize));
                point.PreserveAspect = true;
                UiKit.At(point.SceneObject, (column - ButtonTrailView.Half) * step, (row - ButtonTrailView.Half) * step);
                point.SceneObject.SetActive(false);
                view.points.Add(point);
            }
        }

        var wrong = UiKit.Image(card.Transform, "Wrong", "CardRedOverlay", GameManager.ClearOverlay, Vector2.Zero);
        wrong.RectTransform().Stretch();
        return new RoadButton(button, view, wrong, plate);
    }
}
