namespace Forkway.Tools.SoundSynth;

/// <summary>The instruments: each adds one note or hit to a track, starting and ending at silence.</summary>
public static class Voices
{
    private const float Tau = MathF.PI * 2f;

    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Bell or glockenspiel: inharmonic partials that die away faster the higher they are.</summary>
    public static void Bell(Track track, float start, float freq, float length, float amp)
    {
        ReadOnlySpan<float> ratio = [1f, 2f, 3.01f, 4.2f, 5.43f];
        ReadOnlySpan<float> level = [1f, 0.45f, 0.22f, 0.16f, 0.08f];
        var n = Track.At(length);
        var s0 = Track.At(start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)WavFile.SampleRate;
            var v = 0f;
            for (var p = 0; p < ratio.Length; p++)
            {
                v += level[p] * MathF.Sin(Tau * freq * ratio[p] * t) * MathF.Exp(-t * (5f + 6f * p) / length);
            }

            track.Add(s0 + i, amp * v * Attack(t, 0.002f) * Release(i, n));
        }
    }

    /// <summary>Soft electric-piano pluck for the chords: sine plus a little octave, gentle decay.</summary>
    public static void Keys(Track track, float start, float freq, float length, float amp)
    {
        var n = Track.At(length);
        var s0 = Track.At(start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)WavFile.SampleRate;
            var v = MathF.Sin(Tau * freq * t) + 0.3f * MathF.Sin(Tau * 2f * freq * t) * MathF.Exp(-t * 8f);
            track.Add(s0 + i, amp * v * MathF.Exp(-t * 3.2f / length) * Attack(t, 0.006f) * Release(i, n));
        }
    }

    /// <summary>Round bass: sine with a touch of its third harmonic, short and bouncy.</summary>
    public static void Bass(Track track, float start, float freq, float length, float amp)
    {
        var n = Track.At(length);
        var s0 = Track.At(start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)WavFile.SampleRate;
            var v = MathF.Sin(Tau * freq * t) + 0.18f * MathF.Sin(Tau * 3f * freq * t);
            track.Add(s0 + i, amp * v * MathF.Exp(-t * 2.5f / length) * Attack(t, 0.008f) * Release(i, n));
        }
    }

    /// <summary>Warm pad under the chords: two slightly detuned sines that swell in and out.</summary>
    public static void Pad(Track track, float start, float freq, float length, float amp)
    {
        var n = Track.At(length);
        var s0 = Track.At(start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)WavFile.SampleRate;
            var v = MathF.Sin(Tau * freq * 0.998f * t) + MathF.Sin(Tau * freq * 1.002f * t);
            var swell = MathF.Min(1f, t / 0.25f) * MathF.Min(1f, (length - t) / 0.4f);
            track.Add(s0 + i, amp * 0.5f * v * swell * Release(i, n));
        }
    }

    /// <summary>Buzzer: odd harmonics of a square wave, gliding slightly down over the note.</summary>
    public static void Buzz(Track track, float start, float freq, float length, float amp, float glide)
    {
        var n = Track.At(length);
        var s0 = Track.At(start);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)WavFile.SampleRate;
            phase += Tau * freq * (1f - glide * t / length) / WavFile.SampleRate;
            var v = 0f;
            for (var k = 1; k <= 11; k += 2)
            {
                v += MathF.Sin(phase * k) / k;
            }

            track.Add(s0 + i, amp * v * Attack(t, 0.006f) * MathF.Min(1f, (length - t) / 0.12f) * Release(i, n));
        }
    }

    /// <summary>Kick: a sine whose pitch falls quickly, the classic soft thump.</summary>
    public static void Kick(Track track, float start, float amp, float fromHz = 140f, float toHz = 48f, float length = 0.28f)
    {
        var n = Track.At(length);
        var s0 = Track.At(start);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)WavFile.SampleRate;
            var f = toHz + (fromHz - toHz) * MathF.Exp(-t * 30f);
            phase += Tau * f / WavFile.SampleRate;
            track.Add(s0 + i, amp * MathF.Sin(phase) * MathF.Exp(-t * 4f / length) * Attack(t, 0.001f) * Release(i, n));
        }
    }

    /// <summary>Noise hit through a band (snare, clap, hi-hat), decaying exponentially.</summary>
    public static void NoiseHit(Track track, Noise noise, float start, float length, float amp, float lowCut, float highCut)
    {
        var n = Track.At(length);
        var s0 = Track.At(start);
        var hp = new OnePole();
        var lp = new OnePole();
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)WavFile.SampleRate;
            var v = lp.LowPass(hp.HighPass(noise.Next(), lowCut), highCut);
            track.Add(s0 + i, amp * v * MathF.Exp(-t * 5f / length) * Attack(t, 0.001f) * Release(i, n));
        }
    }

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    // The last few milliseconds ramp to zero whatever the envelope still holds.
    private static float Release(int i, int n)
    {
        const int ramp = 220;
        var left = n - i;
        return left >= ramp ? 1f : left / (float)ramp;
    }
}
