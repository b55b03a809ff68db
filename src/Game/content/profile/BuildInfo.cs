using System.Globalization;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Services;

namespace Forkway.Content.Profile;

/// <summary>A small label with the level-catalog variant and the app version, for bug reports.</summary>
public sealed class BuildInfo : Component
{
    public static BuildInfo? instance;

    public Text? applicationVersionTxt;

    /// <summary>Shows the profile's <see cref="UserConfig.levelXmlId"/>, a line break and the version.</summary>
    public void SetText()
    {
        if (applicationVersionTxt == null)
        {
            return;
        }

        var variant = MainRoot.Instance?.userConfig.levelXmlId ?? 0;
        applicationVersionTxt.Value = variant.ToString(CultureInfo.InvariantCulture) + "\n" + World.Current.Application.Version;
    }

    protected override void OnCreate()
    {
        if (!KeepFirst.Claim(ref instance, this, surviveLoads: true))
        {
            return;
        }

        applicationVersionTxt ??= GetComponent<Text>();
    }

    // The profile may have been read before this label existed; show what it holds now.
    protected override void OnStart() => SetText();

    protected override void OnDestroy() => KeepFirst.Release(ref instance, this);
}
