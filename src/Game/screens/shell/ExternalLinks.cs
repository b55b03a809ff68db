using Forkway.Engine.Core;
using Forkway.Screens.Ui;

namespace Forkway.Screens.Shell;

/// <summary>
/// Opens a link in the system's handler and, when the system has none that answers, tells the
/// player so: a tap that leads nowhere must not look like a dead button.
/// </summary>
public static class ExternalLinks
{
    public const string FAILED_KEY = "link.failed";

    public static bool Open(string url)
    {
        if (World.Current.Application.OpenUrl(url)) return true;
        Notification.Instance?.Open(Loc.Get(FAILED_KEY), null);
        return false;
    }
}
