namespace Forkway.Tools.SoundSynth;

/// <summary>A one-pole low-pass filter whose cutoff may move per sample; high-pass is the input minus it.</summary>
public sealed class OnePole
{
    private float _state;

    public float LowPass(float input, float cutoffHz)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / WavFile.SampleRate);
        _state += a * (input - _state);
        return _state;
    }

    public float HighPass(float input, float cutoffHz) => input - LowPass(input, cutoffHz);
}
