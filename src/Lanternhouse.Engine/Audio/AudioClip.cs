namespace Lanternhouse.Engine.Audio;

/// <summary>
/// A sound the game can play: a WAV or OGG file under content/sounds/, or mono samples made in code.
/// The engine only needs its length (to know when a play ends); the desktop turns it into real sound.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? generated;

    private AudioClip(string name, double length, string? filePath, float[]? samples, int sampleRate, int channels)
    {
        this.name = name;
        this.length = length;
        this.filePath = filePath;
        generated = samples;
        this.sampleRate = sampleRate;
        this.channels = channels;
    }

    public string name { get; }

    /// <summary>Seconds of sound at normal pitch.</summary>
    public double length { get; }

    /// <summary>The WAV or OGG file the sound comes from; null for a clip made in code.</summary>
    public string? filePath { get; }

    public int sampleRate { get; }

    public int channels { get; }

    /// <summary>Mono samples from -1 to 1 for a clip made in code; empty for a file clip.</summary>
    public ReadOnlySpan<float> samples => generated;

    public bool isGenerated => generated != null;

    public int sampleCount => generated?.Length ?? 0;

    /// <summary>A clip from mono samples; values outside -1..1 are clipped when the sound is made.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new AudioClip(name, (double)samples.Length / sampleRate, null, samples, sampleRate, 1);
    }

    /// <summary>A clip from mono 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int sampleRate)
    {
        var floats = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) floats[i] = samples[i] / 32768f;
        return FromSamples(name, floats, sampleRate);
    }

    /// <summary>A clip whose sound stays in its file; the desktop decodes it.</summary>
    public static AudioClip FromFile(string name, string filePath, double length, int sampleRate, int channels) =>
        new(name, length, filePath, null, sampleRate, channels);

    public override string ToString() => $"clip '{name}' ({length:0.###} s)";
}
