/*
 * Checks that BuildInfo writes the profile's levelXmlId and the application version into the Text
 * on its own object, once at boot and again when SetText is called.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Tests.ContentServices;

namespace Forkway.Tests.Profile;

public sealed class BuildInfoTests
{
    [Fact]
    public void The_label_shows_the_catalog_variant_a_line_break_and_the_version()
    {
        using var app = new AppHost();
        app.World.Application.Version = "2.3.4";
        var labelObject = new SceneObject("Version", ui: true);
        var label = labelObject.AddComponent<Text>();
        labelObject.AddComponent<BuildInfo>();
        app.Boot();
        // A new profile has variant 0, which gives the first line of the label.
        Assert.Equal("0\n2.3.4", label.Value);

        // The tutorial draws the variant and asks the label to show it.
        app.Profile.levelXmlId = 1;
        BuildInfo.instance!.SetText();

        Assert.Equal("1\n2.3.4", label.Value);
    }
}
