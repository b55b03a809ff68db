using System.Numerics;
using Forkway.Engine.Core;

namespace Forkway.Run;

/// <summary>
/// Keeps its "Container" child inside the screen's safe area and tells listeners when the
/// screen turns or changes size.
/// </summary>
public sealed class CanvasHelper : Component
{
    public const string ContainerName = "Container";

    // The last orientation and size are shared by every helper for the life of the app, which
    // here is the life of one engine world: a new world starts from nothing.
    public static bool screenChangeVarsInitialized;
    public static ScreenOrientation lastOrientation = ScreenOrientation.Portrait;
    public static Vector2 lastResolution;

    public static event Action? onOrientationChange;
    public static event Action? onResolutionChange;

    public RectTransform? safeAreaTransform;

    private static WeakReference<World>? _app;

    private Vector2 _lastSize;

    protected override void OnCreate()
    {
        ForgetEarlierApp();
        var child = Transform.Find(ContainerName);
        safeAreaTransform = child as RectTransform;
        ApplySafeArea();
        if (Transform is RectTransform own) _lastSize = own.Size;
    }

    // The engine has no size-changed hook for a rectangle, so the size is compared once a frame.
    protected override void OnLateUpdate()
    {
        if (Transform is not RectTransform own) return;
        var size = own.Size;
        if (size == _lastSize) return;
        _lastSize = size;
        OnRectSizeChanged();
    }

    /// <summary>What the helper does whenever its own rectangle changes size.</summary>
    public void OnRectSizeChanged()
    {
        ForgetEarlierApp();
        ApplySafeArea();
        var screen = World.Current.Screen;
        var resolution = new Vector2(screen.Width, screen.Height);
        if (!screenChangeVarsInitialized)
        {
            lastOrientation = screen.Orientation;
            lastResolution = resolution;
            screenChangeVarsInitialized = true;
        }

        if (screen.Orientation == lastOrientation)
        {
            if (resolution == lastResolution) return;
            onResolutionChange?.Invoke();
        }
        else
        {
            onOrientationChange?.Invoke();
            lastOrientation = screen.Orientation;
        }

        lastResolution = resolution;
    }

    private static void ForgetEarlierApp()
    {
        var world = World.Current;
        if (_app != null && _app.TryGetTarget(out var known) && known == world) return;
        _app = new WeakReference<World>(world);
        screenChangeVarsInitialized = false;
        lastOrientation = ScreenOrientation.Portrait;
        lastResolution = Vector2.Zero;
    }

    private void ApplySafeArea()
    {
        if (safeAreaTransform == null) return;
        var screen = World.Current.Screen;
        var safe = screen.SafeArea;
        float w = screen.Width;
        float h = screen.Height;
        safeAreaTransform.AnchorMin = new Vector2(safe.X / w, safe.Y / h);
        safeAreaTransform.AnchorMax = new Vector2((safe.X + safe.Width) / w, (safe.Y + safe.Height) / h);
    }
}
