namespace Forkway.Tools.SoundSynth;

/// <summary>Levels sounds against each other: one RMS target, with the peak kept under a ceiling.</summary>
public static class Loudness
{
    public static float Db(float linear) => 20f * MathF.Log10(MathF.Max(linear, 1e-9f));

    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);

    public static float Peak(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    public static float Rms(float[] samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    /// <summary>Scales toward <paramref name="rmsDb"/> but never lets the peak pass <paramref name="peakDb"/>.</summary>
    public static void Level(float[] samples, float rmsDb, float peakDb)
    {
        var gain = MathF.Min(FromDb(rmsDb) / Rms(samples), FromDb(peakDb) / Peak(samples));
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Short linear ramps at both ends so a sound never starts or stops on a jump.</summary>
    public static void Fade(float[] samples, float inSeconds, float outSeconds)
    {
        var fadeIn = Math.Min(samples.Length, (int)(inSeconds * WavFile.SampleRate));
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }

        var fadeOut = Math.Min(samples.Length, (int)(outSeconds * WavFile.SampleRate));
        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        }
    }
}
