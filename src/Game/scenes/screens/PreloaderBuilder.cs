using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Rendering;
using Forkway.Scenes.Ui;
using Forkway.Screens;
using Forkway.Screens.Ui;

namespace Forkway.Scenes.Screens;

/// <summary>
/// The app shell and its loading screen, drawn above everything: the brand picture on the
/// first load, a random splash on later ones, and the progress slider.
/// </summary>
public static class PreloaderBuilder
{
    public const int SortingOrder = 1000;
    public static readonly string[] Splashes = ["Splash1", "Splash2", "Splash3"];

    public static Preloader Build()
    {
        var canvas = UiKit.Canvas("Preloader", SortingOrder);
        var root = canvas.SceneObject;

        var screen = UiKit.Fill(root.Transform, "LoadingScreen");
        var backdrop = UiKit.Image(screen.Transform, "Backdrop", "White", UiPalette.Blue, Vector2.Zero);
        backdrop.RectTransform().Stretch();
        // Opaque to taps: nothing under the loading screen may be pressed while a scene loads.
        backdrop.RaycastTarget = true;
        var logo = UiKit.Icon(screen.Transform, "Logo", "Logo", 460);
        UiKit.At(logo.SceneObject, 0, 220);
        var splash = UiKit.Image(screen.Transform, "Splash", Splashes[0], Color.White, Vector2.Zero);
        splash.RectTransform().Stretch();
        splash.SceneObject.SetActive(false);
        // A plate under the word, as the splash art behind it is light in places.
        var plate = UiKit.Image(screen.Transform, "LoadingPlate", "Pill", UiPalette.Ink, new Vector2(420, 96));
        UiKit.At(plate.SceneObject, 0, -560);
        UiKit.LocalizedLabel(plate.Transform, "Loading", "loading.text", 56, Color.White, new Vector2(400, 90));
        var slider = UiKit.Slider(screen.Transform, "Progress", new Vector2(720, 56), UiPalette.Yellow);
        UiKit.At(slider.SceneObject, 0, -660);
        screen.SetActive(false);

        var preloader = root.AddComponent<Preloader>();
        preloader.preloaderCanvas = screen;
        preloader.sliderBar = slider;
        preloader.sceneSplash = splash;
        preloader.splashSprites = SplashSprites();
        return preloader;
    }

    private static Sprite[] SplashSprites()
    {
        var list = new List<Sprite>(Splashes.Length);
        foreach (var name in Splashes)
            if (UiKit.Sprite(name) is { } s) list.Add(s);
        return list.ToArray();
    }
}
