namespace Lanternhouse.Engine.Audio;

/// <summary>What a WAV file holds: its format and its samples as floats from -1 to 1, channels interleaved.</summary>
public sealed record WavData(int sampleRate, int channels, int bitsPerSample, float[] samples)
{
    public int frameCount => samples.Length / channels;

    public double length => (double)frameCount / sampleRate;
}
