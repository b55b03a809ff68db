/*
 * Builds the background music by walking the chord table bar by bar, layering pad, keys, bass,
 * kick and noise hits, then adding the melody from its own table. Positions are written in beats
 * and turned into seconds through Beat. The voices sum into one looping Track, and the caller
 * levels the finished mix.
 */
namespace Forkway.Tools.SoundSynth;

/// <summary>
/// The menu and run music: eight bars at 120 bpm (16 s) in C major, ending on G so the loop falls
/// back onto the opening C.
/// </summary>
public static class MusicLoop
{
    private const float Beat = 0.5f;
    /// <summary>
    /// Chords needs an entry for each bar, as Render indexes it by bar number.
    /// </summary>
    private const int Bars = 8;

    // Chord per bar: root for the bass, then the three notes of the voicing.
    private static readonly int[][] Chords =
    [
        [36, 60, 64, 67], [43, 59, 62, 67], [45, 60, 64, 69], [41, 60, 65, 69],
        [36, 60, 64, 67], [43, 59, 62, 67], [41, 60, 65, 69], [43, 59, 62, 67],
    ];

    // Melody as (bar, beat, midi note, beats long).
    private static readonly (int Bar, float Beat, int Note, float Beats)[] Melody =
    [
        (0, 0, 76, 1), (0, 1, 79, 1), (0, 2, 84, 1.5f), (0, 3.5f, 83, 0.5f),
        (1, 0, 86, 1), (1, 1, 83, 0.5f), (1, 1.5f, 79, 0.5f), (1, 2, 79, 1), (1, 3, 81, 1),
        (2, 0, 84, 1), (2, 1, 81, 0.5f), (2, 1.5f, 76, 0.5f), (2, 2, 76, 1), (2, 3, 79, 1),
        (3, 0, 77, 1), (3, 1, 81, 1), (3, 2, 84, 2),
        (4, 0, 76, 1), (4, 1, 79, 1), (4, 2, 84, 1), (4, 3, 88, 1),
        (5, 0, 86, 1.5f), (5, 1.5f, 83, 0.5f), (5, 2, 79, 1), (5, 3, 83, 1),
        (6, 0, 84, 1), (6, 1, 81, 0.5f), (6, 1.5f, 77, 0.5f), (6, 2, 81, 1), (6, 3, 84, 1),
        (7, 0, 83, 1), (7, 1, 86, 1), (7, 2, 79, 2),
    ];

    public static float Seconds => Bars * 4 * Beat;

    public static float[] Render()
    {
        // Looping matters for the last bar: its pad starts at 14 s and lasts 2.3 s, so the final
        // 0.3 s lands on the opening.
        var track = new Track(Seconds, loop: true);
        // One generator feeds all the hits in turn, so adding or moving a hit changes the noise of
        // those after it.
        var noise = new Noise(41);
        ReadOnlySpan<float> keyHits = [0f, 1.5f, 2f, 3.5f];
        ReadOnlySpan<float> bassHits = [0f, 1.5f, 2f, 3f];
        // Semitones above the bar's root, paired by index with bassHits: root 36 plays 36, 36, 43,
        // 48.
        ReadOnlySpan<int> bassSteps = [0, 0, 7, 12];
        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * 4 * Beat;
            var chord = Chords[bar];
            // Starts at 1 because entry 0 is the bass root, played separately below.
            for (var v = 1; v < chord.Length; v++)
            {
                Voices.Pad(track, barStart, Voices.Hz(chord[v] - 12), 4 * Beat + 0.3f, 0.05f);
                foreach (var hit in keyHits)
                {
                    Voices.Keys(track, barStart + hit * Beat, Voices.Hz(chord[v]), 0.42f, 0.07f);
                }
            }

            for (var h = 0; h < bassHits.Length; h++)
            {
                Voices.Bass(track, barStart + bassHits[h] * Beat, Voices.Hz(chord[0] + bassSteps[h]), 0.34f, 0.3f);
            }

            Voices.Kick(track, barStart, 0.55f);
            Voices.Kick(track, barStart + 2 * Beat, 0.55f);
            // Bars 3 and 7, counted from zero, get an extra kick leading into the next phrase.
            if (bar % 4 == 3)
            {
                Voices.Kick(track, barStart + 3.5f * Beat, 0.35f);
            }

            Voices.NoiseHit(track, noise, barStart + Beat, 0.16f, 0.22f, 900f, 6000f);
            Voices.NoiseHit(track, noise, barStart + 3 * Beat, 0.16f, 0.22f, 900f, 6000f);
            for (var e = 0; e < 8; e++)
            {
                Voices.NoiseHit(track, noise, barStart + e * Beat / 2f, 0.045f, e % 2 == 0 ? 0.05f : 0.09f, 7000f, 14000f);
            }
        }

        foreach (var (bar, beat, note, beats) in Melody)
        {
            // Notes ring 0.35 s past their written length, so a one-beat note lasts 0.85 s and a
            // half-beat note 0.6 s.
            var length = MathF.Max(0.6f, beats * Beat + 0.35f);
            Voices.Bell(track, (bar * 4 + beat) * Beat, Voices.Hz(note), length, 0.2f);
        }

        return track.Samples;
    }
}
