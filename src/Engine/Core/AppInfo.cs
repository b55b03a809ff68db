using System.Diagnostics;

namespace Forkway.Engine.Core;

/// <summary>App-level state and requests: focus, pause, quit, links, the development flag.</summary>
public sealed class AppInfo
{
    private readonly World _world;

    internal AppInfo(World world, bool developmentBuild)
    {
        _world = world;
        IsDevelopmentBuild = developmentBuild;
    }

    public bool IsDevelopmentBuild { get; }
    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    /// <summary>The version a world reports unless the app sets another; replays record it.</summary>
    public const string DefaultVersion = "1.0.0";

    public string Version { get; set; } = DefaultVersion;
    public string Identifier { get; set; } = "com.forkway.game";

    /// <summary>Replaces how links are opened (tests record them instead).</summary>
    public Func<string, bool>? LinkOpener { get; set; }

    /// <summary>Asks the host to end the app after this frame; components get their quit hook.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        _world.Broadcast(static c => c.OnQuit());
    }

    public void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        _world.Broadcast(focused ? static c => c.OnFocusChanged(true) : static c => c.OnFocusChanged(false));
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        _world.Broadcast(paused ? static c => c.OnPauseChanged(true) : static c => c.OnPauseChanged(false));
    }

    /// <summary>
    /// Opens an http, https or market link in the system's handler. The link goes to the
    /// handler as one argument, never through a shell; a failure is logged, never thrown.
    /// </summary>
    public bool OpenUrl(string url)
    {
        Uri? uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != "market"))
        {
            _world.Log.Warning($"refused to open a link with scheme '{(uri?.Scheme ?? "none")}'");
            return false;
        }
        try
        {
            if (LinkOpener != null) return LinkOpener(url);
            var psi = new ProcessStartInfo { FileName = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception ex)
        {
            _world.Log.Warning($"could not open a link: {ex.Message}");
            return false;
        }
    }
}
