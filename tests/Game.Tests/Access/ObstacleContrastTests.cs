using System.Globalization;
using System.Xml.Linq;
using Forkway.Engine;
using Forkway.Run;
using Forkway.Tests.Content;
using Xunit.Abstractions;

namespace Forkway.Tests.Access;

/// <summary>
/// Obstacles must stand out from the ground by brightness alone, for every kind of colour
/// vision: each body colour of each obstacle picture (and of its highlight, which blinks over
/// it) keeps at least 3:1 against its theme's ground. The colours are read from the vector art
/// the atlas is baked from and from the ground tones the run multiplies over the ground picture.
/// </summary>
public sealed class ObstacleContrastTests(ITestOutputHelper output)
{
    public const double Minimum = 3.0;

    /// <summary>The picture sets: the square blocks and the round pillars, each with its highlight.</summary>
    private static readonly string[] Pictures = ["Block", "Glint", "Pillar", "GlintPillar"];

    public static TheoryData<string, string, ColourVision.Kind> Cases()
    {
        var data = new TheoryData<string, string, ColourVision.Kind>();
        foreach (var theme in GameManager.ColorNames)
            foreach (var picture in Pictures)
                foreach (var kind in Enum.GetValues<ColourVision.Kind>())
                    data.Add(theme, picture, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_obstacle_colour_keeps_three_to_one_against_its_ground(string theme, string picture, ColourVision.Kind kind)
    {
        var ground = Ground(theme);
        var colours = BodyColours(Path.Combine(ShippedContent.Root, "art", $"{picture}_{theme}.svg"));
        Assert.True(colours.Count >= 3, $"{picture}_{theme}: found only {colours.Count} body colours; the art changed shape");

        var worst = colours.MinBy(c => ColourVision.Contrast(c.Colour, ground, kind));
        var ratio = ColourVision.Contrast(worst.Colour, ground, kind);
        output.WriteLine($"{theme,-7} {picture,-12} {kind,-13} worst {worst.Hex} {ratio:0.00}:1");
        Assert.True(ratio >= Minimum, $"{picture}_{theme} {worst.Hex} against ground {ground} under {kind}: {ratio:0.00}:1");
    }

    [Fact]
    public void The_simulation_matches_published_reference_values()
    {
        // White and black keep 21:1 for every eye; pure red loses most of its brightness to a
        // protanope (Machado's matrix maps it near black) but not to a tritanope.
        foreach (var kind in Enum.GetValues<ColourVision.Kind>())
            Assert.Equal(21.0, ColourVision.Contrast(Color.White, Color.Black, kind), 2);
        var red = new Color(1f, 0f, 0f);
        Assert.Equal(0.2126, ColourVision.Luminance(red, ColourVision.Kind.Normal), 4);
        Assert.True(ColourVision.Luminance(red, ColourVision.Kind.Protanopia) < 0.15);
        Assert.True(ColourVision.Luminance(red, ColourVision.Kind.Tritanopia) > 0.2);
    }

    /// <summary>The ground as the run shows it: the ground picture's base colour times the theme's tone.</summary>
    private static Color Ground(string theme)
    {
        var svg = XDocument.Load(Path.Combine(ShippedContent.Root, "art", "Ground.svg"));
        var fill = svg.Root!.Elements().First(e => e.Name.LocalName == "rect").Attribute("fill")!.Value;
        var tone = GameManager.GroundTone(theme);
        var b = Color.Hex(fill);
        return new Color(b.R * tone.R, b.G * tone.G, b.B * tone.B);
    }

    /// <summary>
    /// The opaque colours an obstacle is drawn with: fills and gradient stops, leaving out what
    /// is drawn see-through (the drop shadow, the gloss) and the white of the highlight's shine,
    /// which sits on top of the body rather than against the ground.
    /// </summary>
    private static List<(string Hex, Color Colour)> BodyColours(string path)
    {
        var found = new List<(string, Color)>();
        foreach (var e in XDocument.Load(path).Descendants())
        {
            if (e.Attribute("opacity") is { } o && double.Parse(o.Value, CultureInfo.InvariantCulture) < 1) continue;
            var value = e.Name.LocalName == "stop" ? e.Attribute("stop-color")?.Value : e.Attribute("fill")?.Value;
            if (value == null || !value.StartsWith('#')) continue;
            var colour = Color.Hex(value.Length == 4 ? $"#{value[1]}{value[1]}{value[2]}{value[2]}{value[3]}{value[3]}" : value);
            if (colour.R >= 1f && colour.G >= 1f && colour.B >= 1f) continue;
            found.Add((value, colour));
        }
        return found;
    }
}
