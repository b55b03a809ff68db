using Forkway.Engine.Core;

namespace Forkway.Screens.Shell;

/// <summary>The app's own store page, opened by the rate prompt and the menu's store button.</summary>
public static class StoreLink
{
    public const string Prefix = "market://details?id=";

    public static string Url => Prefix + World.Current.Application.Identifier;

    public static void Open() => ExternalLinks.Open(Url);
}
