using System.Globalization;
using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Content;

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
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        applicationVersionTxt ??= GetComponent<Text>();
    }

    // The profile may have been read before this label existed; show what it holds now.
    protected override void OnStart() => SetText();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
