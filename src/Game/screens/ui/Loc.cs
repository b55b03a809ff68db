using System.Globalization;
using Forkway.Engine.Core;

namespace Forkway.Screens.Ui;

/// <summary>Short access to the localization table for texts built in code.</summary>
public static class Loc
{
    public static string Get(string key) => World.Current.Localization.Get(key);

    /// <summary>The text of <paramref name="key"/> with {0} replaced, numbers written invariantly.</summary>
    public static string Format(string key, object arg) =>
        string.Format(CultureInfo.InvariantCulture, Get(key), arg);
}
