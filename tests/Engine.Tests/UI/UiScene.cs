using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Hosting;
using Forkway.Engine.Input;
using Forkway.Engine.UI;

namespace Forkway.EngineTests.UI;

/// <summary>
/// A headless world with one canvas. At the default 1080 x 1920 play area one canvas unit is one
/// pixel, so tests can place things in canvas units (origin bottom-left, +y up) and press them
/// at the same numbers.
/// </summary>
public sealed class UiScene : IDisposable
{
    public UiScene(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(new WorldOptions { LogToStderr = false, ScreenWidth = width, ScreenHeight = height });
        Canvas = new SceneObject("Canvas", ui: true).AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public World World => Host.World;

    /// <summary>A child rectangle with its bottom-left corner at (x, y) of its parent, in canvas units.</summary>
    public SceneObject Rect(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, ui: true);
        obj.Transform.SetParent((parent ?? Canvas.SceneObject).Transform, worldPositionStays: false);
        var rt = obj.RectTransform;
        rt.SetAnchor(Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return obj;
    }

    public (Button Button, Image Image) Button(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var obj = Rect(name, x, y, w, h, parent);
        var image = obj.AddComponent<Image>();
        return (obj.AddComponent<Button>(), image);
    }

    /// <summary>Play-area pixels of a canvas point.</summary>
    public Vector2 Px(float x, float y) => Canvas.CanvasToScreen(new Vector2(x, y));

    public void Down(float x, float y) => Host.Input.QueuePointer(new PointerEvent(PointerPhase.Down, Px(x, y)));
    public void MoveTo(float x, float y) => Host.Input.QueuePointer(new PointerEvent(PointerPhase.Move, Px(x, y)));
    public void Up(float x, float y) => Host.Input.QueuePointer(new PointerEvent(PointerPhase.Up, Px(x, y)));

    /// <summary>A press and release at one canvas point, both inside the next frame.</summary>
    public void Tap(float x, float y)
    {
        Host.Tap(Px(x, y));
        Host.Tick();
    }

    public void Dispose() => Host.Dispose();
}
