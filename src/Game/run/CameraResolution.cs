using System.Globalization;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;

namespace Forkway.Run;

/// <summary>Picks the camera's zoom once, from a table keyed by the screen's aspect-ratio label.</summary>
public sealed class CameraResolution : Component
{
    public const string Unknown = "Unknown";

    private static readonly Dictionary<string, string> Labels = new(StringComparer.Ordinal)
    {
        ["0.46"] = "9:19.5",
        ["0.47"] = "9:19",
        ["0.49"] = "9:18.5",
        ["0.50"] = "9:18",
        ["0.56"] = "9:16",
        ["0.59"] = "10:17",
        ["0.60"] = "3:5",
        ["0.63"] = "10:16",
        ["0.67"] = "2:3",
        ["0.70"] = "√2:1",
        ["0.75"] = "3:4",
        ["1.33"] = "4:3",
        ["1.42"] = "1:√2",
        ["1.50"] = "3:2",
        ["1.60"] = "16:10",
        ["1.67"] = "5:3",
        ["1.71"] = "17:10",
        ["1.78"] = "16:9",
        ["2.00"] = "18:9",
        ["2.06"] = "18.5:9",
        ["2.10"] = "19:9",
        ["2.17"] = "19.5:9",
    };

    public List<ResolutionValue> listAspectRatio = new();
    public Camera? cam;

    /// <summary>The label of a screen of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static string CalcAspect(int width, int height)
    {
        var ratio = (float)width / height;
        // The table is written with a decimal point whatever the player's language writes.
        var text = ratio.ToString("F2", CultureInfo.InvariantCulture);
        if (text.Length > 4) text = text[..4];
        return Labels.GetValueOrDefault(text, Unknown);
    }

    protected override void OnStart()
    {
        cam = GetComponent<Camera>();
        if (cam == null) return;
        var screen = World.Current.Screen;
        var label = CalcAspect(screen.Width, screen.Height);
        for (var i = 0; i < listAspectRatio.Count; i++)
        {
            if (listAspectRatio[i].aspectRatioTitle != label) continue;
            cam.OrthographicSize = listAspectRatio[i].fieldOfView;
            return;
        }
    }
}
