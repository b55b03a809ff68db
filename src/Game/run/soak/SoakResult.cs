/*
 * Carries the counters that SoakRunner raises while it plays, and prints them in the invariant
 * culture so the line reads the same under any system locale.
 */
using System.Globalization;

namespace Forkway.Run.Soak;

/// <summary>What a soak saw, printed as one summary line.</summary>
public sealed class SoakResult
{
    public int Runs { get; set; }
    public int Taps { get; set; }
    public int MaxScore { get; set; }
    public int LevelUps { get; set; }
    public int Errors { get; set; }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"soak: runs={Runs} taps={Taps} max_score={MaxScore} level_ups={LevelUps} errors={Errors}");
}
