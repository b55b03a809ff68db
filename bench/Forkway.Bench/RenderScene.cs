/*
 * Fills a world with a camera, a grid of rotated sprites and a canvas holding two columns of
 * labels. Positions, angles, sprites and texts derive from the loop index, with no randomness, so
 * the scene is repeatable. The world must exist first, as its options and sprite store feed the
 * atlas load.
 */
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.Resources;
using Forkway.Engine.UI;

namespace Forkway.Bench;

/// <summary>A frame as heavy as a busy moment of play: 600 sprites from the atlas and 30 text labels.</summary>
public static class RenderScene
{
    public const int Sprites = 600;
    public const int Labels = 30;

    public static void Build(World world)
    {
        var atlas = SpriteAtlas.LoadDefault(world.Options.ContentRoot, world.Sprites);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 16f;

        var names = atlas.Sprites;
        for (var i = 0; i < Sprites; i++)
        {
            var obj = new SceneObject($"Sprite {i}");
            // Twenty columns by thirty rows, with integer division picking the row: sprite 599 is
            // at column 19, row 29, so x = 8.6 and y = 14.
            obj.Transform.Position = new Vector3(-8.5f + i % 20 * 0.9f, -15f + i / 20 * 1.0f, 0);
            obj.Transform.LocalEulerAngles = new Vector3(0, 0, i * 7 % 360);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = names[i % names.Count];
            r.Size = new Vector2(1.1f, 1.1f);
            // Sprites are larger than the grid spacing, so neighbours can overlap; distinct orders
            // settle which is on top.
            r.SortingOrder = i;
        }

        var root = new SceneObject("Canvas", ui: true);
        root.AddComponent<Canvas>();
        for (var i = 0; i < Labels; i++)
        {
            var obj = new SceneObject($"Label {i}", ui: true);
            obj.Transform.SetParent(root.Transform, false);
            var rt = obj.RectTransform;
            rt.SetAnchor(new Vector2(0.5f, 1f));
            // Each pair shares a row: label 29 sits right at y = -40 - 14 * 120 = -1720.
            rt.AnchoredPosition = new Vector2(i % 2 == 0 ? -260 : 260, -40 - i / 2 * 120);
            rt.SizeDelta = new Vector2(520, 100);
            var t = obj.AddComponent<Text>();
            // Label 7 reads "Score 8638 x3".
            t.Value = $"Score {i * 1234} x{i % 5 + 1}";
            t.FontSize = 44 + i % 3 * 8;
            t.Font = i % 2 == 0 ? FontId.Bold : FontId.Regular;
            t.Color = new Color(0.15f, 0.2f, 0.3f);
            t.Wrap = false;
        }
    }
}
