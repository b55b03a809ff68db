/*
 * Synthesises the game's sound effects as mono sample arrays, using no recorded input. Each method
 * builds its own Track, and its own seeded Noise and filters where it needs them, so calls are
 * independent and repeat exactly. Pitched notes come from Voices, which add into the track, while
 * noise and sweeps are computed sample by sample here. Amplitudes set only the balance inside one
 * sound, since the program levels the result afterwards.
 */
namespace Forkway.Tools.SoundSynth;

/// <summary>The six short game sounds.</summary>
public static class Effects
{
    public static float[] Click()
    {
        var track = new Track(0.06f);
        var noise = new Noise(11);
        var lp = new OnePole();
        for (var i = 0; i < track.Samples.Length; i++)
        {
            var t = i / (float)WavFile.SampleRate;
            var tick = MathF.Sin(2f * MathF.PI * 1750f * t) * MathF.Exp(-t / 0.010f);
            // The snap decays in about 3 ms against 10 ms for the tick, so noise colours only the
            // very start.
            var snap = lp.LowPass(noise.Next(), 5000f) * MathF.Exp(-t / 0.003f);
            track.Samples[i] = 0.8f * tick + 0.6f * snap;
        }

        return track.Samples;
    }

    public static float[] Crash()
    {
        var track = new Track(0.6f);
        // The thump goes in first and the loop below adds to it with +=; plain assignment would
        // erase it.
        Voices.Kick(track, 0f, 1f, 170f, 36f, 0.5f);
        var noise = new Noise(23);
        var lp = new OnePole();
        var crackle = new Noise(29);
        for (var i = 0; i < track.Samples.Length; i++)
        {
            var t = i / (float)WavFile.SampleRate;
            // The burst darkens as it fades: the cutoff starts at 6800 Hz and is near 1100 Hz
            // after 0.3 s.
            var cutoff = 300f + 6500f * MathF.Exp(-t * 7f);
            var burst = lp.LowPass(noise.Next(), cutoff) * MathF.Exp(-t * 6f);
            // Noise spans -1 to 1, so about one sample in 400 passes 0.995, roughly 110 pops a
            // second.
            var pop = crackle.Next() > 0.995f && t < 0.35f ? 0.5f * MathF.Exp(-t * 5f) : 0f;
            track.Samples[i] += 0.9f * burst + pop;
        }

        return track.Samples;
    }

    public static float[] Best()
    {
        var track = new Track(0.8f);
        ReadOnlySpan<int> notes = [84, 88, 91, 96];
        for (var k = 0; k < notes.Length; k++)
        {
            // The last note starts at 0.255 s and lasts 0.54 s, ending just inside the 0.8 s
            // track.
            var last = k == notes.Length - 1;
            Voices.Bell(track, k * 0.085f, Voices.Hz(notes[k]), last ? 0.54f : 0.4f, last ? 0.8f : 0.6f);
        }

        Voices.Bell(track, 0.34f, Voices.Hz(100), 0.44f, 0.25f);
        Voices.Bell(track, 0.34f, Voices.Hz(91), 0.44f, 0.3f);
        return track.Samples;
    }

    public static float[] LevelUp()
    {
        var track = new Track(1.0f);
        var noise = new Noise(37);
        var hp = new OnePole();
        var lp = new OnePole();
        var phase = 0f;
        const float sweep = 0.56f;
        for (var i = 0; i < Track.At(sweep); i++)
        {
            var t = i / (float)WavFile.SampleRate;
            var f = 220f * MathF.Pow(4f, t / sweep) * (1f + 0.012f * MathF.Sin(2f * MathF.PI * 7f * t));
            // Phase is accumulated because the pitch moves; computing it as f times t would bend
            // the sweep away from f.
            phase += 2f * MathF.PI * f / WavFile.SampleRate;
            var tone = MathF.Sin(phase) + 0.35f * MathF.Sin(2f * phase) + 0.15f * MathF.Sin(3f * phase);
            var whoosh = lp.LowPass(hp.HighPass(noise.Next(), f * 2f), f * 6f);
            // Three factors: an 80 ms rise, a swell from 0.4 to 1, and a 40 ms fall that starts at
            // 0.52 s, just as the bells enter.
            var env = MathF.Min(1f, t / 0.08f) * (0.4f + 0.6f * t / sweep) * MathF.Min(1f, (sweep - t) / 0.04f);
            track.Samples[i] += env * (0.45f * tone + 0.5f * whoosh);
        }

        Voices.Bell(track, 0.52f, Voices.Hz(91), 0.48f, 0.55f);
        Voices.Bell(track, 0.52f, Voices.Hz(95), 0.48f, 0.45f);
        Voices.Bell(track, 0.52f, Voices.Hz(98), 0.48f, 0.4f);
        return track.Samples;
    }

    public static float[] Correct()
    {
        var track = new Track(0.25f);
        Voices.Bell(track, 0f, Voices.Hz(88), 0.12f, 0.5f);
        Voices.Bell(track, 0.055f, Voices.Hz(95), 0.195f, 0.8f);
        return track.Samples;
    }

    public static float[] Wrong()
    {
        var track = new Track(0.35f);
        // The two buzzers start 5.5 Hz apart, which makes them beat roughly.
        Voices.Buzz(track, 0f, 98f, 0.35f, 0.6f, 0.12f);
        Voices.Buzz(track, 0f, 103.5f, 0.35f, 0.5f, 0.12f);
        var lp = new OnePole();
        for (var i = 0; i < track.Samples.Length; i++)
        {
            track.Samples[i] = lp.LowPass(track.Samples[i], 1400f);
        }

        return track.Samples;
    }
}
