using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Resources;
using Forkway.Engine.UI;
using Forkway.Tests.Support;
using Tallowby.Log;

namespace Forkway.Tests.Overlay;

/// <summary>
/// The developer overlay alone in a headless engine, installed the way the boot scene does
/// it, with the shipped sprites. Taps go through the real pointer path. Disposing tears the
/// engine down and proves the overlay left no instance behind.
/// </summary>
internal sealed class OverlayApp : GameRig
{
    public OverlayApp(bool development = true, string? dataFolder = null, Action<HUDDelegate>? author = null)
        : base(new RigOptions { Development = development, DataFolder = dataFolder, Sprites = true })
    {
        Hud = DevOverlay.Install();
        author?.Invoke(Hud);
        Host.Tick();
    }

    public HUDDelegate Hud { get; }
    public IReadOnlyList<LogEntry> Logs => Entries;

    public new IEnumerable<string> Errors => Logs.Where(l => l.Severity == LogSeverity.Error).Select(l => l.Message);

    public Button OpenButton => Hud.preferences.openBtn!;

    public string Title => Hud.rootNode.Find("Text")!.SceneObject.GetComponent<Text>()!.Value;

    public string[] NodeNames => Hud.nodes.Select(n => n.Name).ToArray();

    public void TapOpenButton(int times = 1)
    {
        for (var i = 0; i < times; i++) Tap(OpenButton);
    }

    public void OpenMenu()
    {
        if (!Hud.isPresented) TapOpenButton(Hud.OpenCondition);
        Assert.True(Hud.isPresented, "the menu did not open");
    }

    /// <summary>Taps the node button of that name in the menu on display.</summary>
    public void TapNode(string name)
    {
        OpenMenu();
        var button = Hud.nodes.SingleOrDefault(n => n.Name == name) ?? throw new InvalidOperationException($"no node '{name}' in [{string.Join(", ", NodeNames)}]");
        Tap(button.SceneObject.GetComponent<Button>()!);
    }

    /// <summary>Taps through the menus: "Memory", "Heap" opens the submenu, then taps its node.</summary>
    public void TapPath(params string[] names)
    {
        foreach (var name in names) TapNode(name);
    }

    public void TapCentre() => Tap(Hud.rootNode.SceneObject.GetComponent<Button>()!);

    public T? Widget<T>() where T : HUDWidget => World.FindFirst<T>();

    public T RequireWidget<T>() where T : HUDWidget => Widget<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on screen");
}
