using System.Globalization;

namespace Forkway.Screens;

/// <summary>
/// The "mm:ss" labels of a countdown, made once: the free gift's countdown ticks every second of
/// its cooldown, also through a run, and would otherwise make a new string every tick.
/// </summary>
public static class ClockLabels
{
    private static readonly string[] Labels = Make();

    /// <summary>The label of a clock at <paramref name="minutes"/> and <paramref name="seconds"/> (each two digits at least).</summary>
    public static string Of(int minutes, int seconds) =>
        minutes is >= 0 and < 60 && seconds is >= 0 and < 60
            ? Labels[minutes * 60 + seconds]
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    private static string[] Make()
    {
        var labels = new string[60 * 60];
        for (var i = 0; i < labels.Length; i++) labels[i] = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", i / 60, i % 60);
        return labels;
    }
}
