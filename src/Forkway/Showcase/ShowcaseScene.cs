using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;

namespace Forkway.App.Showcase;

/// <summary>A small scene that exercises the backend: sprites, motion, text, a button, sound and a scroll list.</summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build()
    {
        var world = World.Current;
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 16f;
        cam.Background = new Color(0.55f, 0.78f, 0.93f);

        string[] names = ["Block_Blue", "Pillar_Green", "Block_Red", "CarBody", "Coin", "Star"];
        for (var i = 0; i < names.Length; i++)
        {
            var obj = new SceneObject(names[i]);
            obj.Transform.Position = new Vector3(-7.5f + i * 3f, 6f, 0);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = world.Sprites.Find(names[i]);
            r.Size = new Vector2(2.2f, 2.2f);
        }
    }
}
