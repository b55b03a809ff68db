namespace Forkway.Tools.SoundSynth;

/// <summary>
/// A mix buffer. A looping track wraps what rings past its end back onto its start, so the loop
/// point carries the same tails as every other bar and joins without a click.
/// </summary>
public sealed class Track(float seconds, bool loop = false)
{
    public float[] Samples { get; } = new float[(int)Math.Round(seconds * WavFile.SampleRate)];

    public void Add(int index, float value)
    {
        if (loop)
        {
            index %= Samples.Length;
        }
        else if (index >= Samples.Length)
        {
            return;
        }

        Samples[index] += value;
    }

    public static int At(float seconds) => (int)Math.Round(seconds * WavFile.SampleRate);
}
