using System.Numerics;
using Forkway.Content;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens;
using Forkway.Services;

namespace Forkway.Tests.Support;

/// <summary>What the test rigs share: the app-wide components the boot scene makes, and where a widget sits on screen.</summary>
public static class TestApp
{
    /// <summary>The app-wide components on one object, the advert service only when asked for.</summary>
    public static SceneObject AddAppServices(bool withAds = true)
    {
        var services = new SceneObject("App");
        services.AddComponent<ServiceGameSave>();
        services.AddComponent<ServiceResources>();
        services.AddComponent<MainRoot>();
        services.AddComponent<ServiceXML>();
        services.AddComponent<CSSoundManager>();
        services.AddComponent<ServiceCloudAnalytics>();
        services.AddComponent<ServiceGameMetrics>();
        if (withAds) services.AddComponent<ServiceAdMediation>();
        return services;
    }

    /// <summary>The centre of a widget in play-area pixels, where a tap on it lands.</summary>
    public static Vector2 ScreenCentre(Component widget)
    {
        var rt = widget.SceneObject.RectTransform;
        var r = rt.Rect;
        var centre = rt.TransformPoint(new Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, 0));
        var canvas = widget.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException($"'{widget.Name}' is not on a canvas");
        return canvas.CanvasToScreen(new Vector2(centre.X, centre.Y));
    }
}
