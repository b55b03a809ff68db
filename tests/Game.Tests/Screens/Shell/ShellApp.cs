using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Engine.UI;
using Forkway.Screens;
using Forkway.Tests.Support;

namespace Forkway.Tests.Screens.Shell;

/// <summary>
/// The whole app, headless: every scene registered, booted through "Boot" like the
/// executable does. Taps go through the real pointer path; links are recorded instead of
/// opened. Disposing tears the engine down and proves the shell left no instance behind.
/// </summary>
internal sealed class ShellApp : GameRig
{
    public ShellApp(int seed = 7, Action<ShellApp>? beforeStart = null, Action<World>? prepare = null, ILocalClock? clock = null,
        string language = "en", string? dataFolder = null)
        : base(new RigOptions { Seed = seed, Clock = clock, Language = language, DataFolder = dataFolder, Scenes = true, BeforeStart = prepare })
    {
        beforeStart?.Invoke(this);
    }

    /// <summary>Every log line so far, as text.</summary>
    public IEnumerable<string> Logs => Messages;

    public Preloader Shell => Preloader.Instance ?? throw new InvalidOperationException("no app shell");
    public IReadOnlyList<SceneObject> Stack => Shell.openedPanels;

    /// <summary>Runs frames until the shell has finished the load under way (loading screen gone).</summary>
    public ShellApp Settle(float maxSeconds = 10f)
    {
        Host.Tick();
        Assert.True(Host.RunUntil(() => Shell.preloaderCanvas is { ActiveSelf: false }, maxSeconds), "the scene never finished loading");
        // Let panel exits and start-up routines of the new scene finish their frames.
        Host.Advance(0.3f);
        return this;
    }

    public void Back() => Host.PressKey(Key.Escape);

    /// <summary>Taps, then lets the panel animations finish.</summary>
    public void TapAndWait(Component widget)
    {
        Tap(widget);
        Host.Advance(0.3f);
    }

    /// <summary>A text field on a canvas above every screen, as the developer tools put one up.</summary>
    public static InputField AddTextField(ShellApp app)
    {
        var root = new SceneObject("TypingCanvas", ui: true);
        root.AddComponent<Canvas>().SortingOrder = 20000;
        var box = new SceneObject("Field", ui: true);
        box.Transform.SetParent(root.Transform, worldPositionStays: false);
        box.RectTransform.SizeDelta = new Vector2(600, 120);
        box.AddComponent<Image>();
        var field = box.AddComponent<InputField>();
        var label = new SceneObject("Text", ui: true);
        label.Transform.SetParent(box.Transform, worldPositionStays: false);
        var text = label.AddComponent<Text>();
        text.RaycastTarget = false;
        field.TextComponent = text;
        app.Host.Tick();
        return field;
    }
}
