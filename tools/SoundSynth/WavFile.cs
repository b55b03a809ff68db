/*
 * Holds the sample rate the synthesis code shares and writes finished samples out as a WAV file.
 */
using System.Text;

namespace Forkway.Tools.SoundSynth;

/// <summary>Writes 16-bit PCM mono WAV files, the format the game loads with SoundEffect.FromStream.</summary>
public static class WavFile
{
    public const int SampleRate = 44100;

    public static void Save(string path, float[] samples)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        var dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        // Counts the bytes after this field: 4 for WAVE, 24 for the fmt chunk, 8 for the data
        // header, then the samples.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(SampleRate);
        writer.Write(SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples)
        {
            // Clamping first stops loud samples from wrapping round in the cast; 1 becomes 32767
            // and -1 becomes -32767.
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        }
    }
}
