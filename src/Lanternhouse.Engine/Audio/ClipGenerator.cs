namespace Lanternhouse.Engine.Audio;

/// <summary>
/// Sounds made in code, so the game has something to play where no sound file exists yet. The noise
/// is seeded, so a generated clip is the same sound every run and in every test.
/// </summary>
public static class ClipGenerator
{
    public const int SampleRate = 22050;

    /// <param name="fade">Seconds of fade in and out; a tone that starts or stops at full level clicks.</param>
    public static AudioClip Tone(float frequency, float seconds, float volume = 1f, WaveShape shape = WaveShape.Sine, float fade = 0.01f) =>
        AudioClip.FromSamples($"tone {frequency:0.#} Hz", ToneSamples(frequency, seconds, volume, shape, fade), SampleRate);

    /// <param name="decay">How fast the noise dies away, per second (0 keeps it level).</param>
    public static AudioClip Noise(float seconds, float volume = 1f, float decay = 0f) =>
        AudioClip.FromSamples("noise", NoiseSamples(seconds, volume, decay, seed: 1), SampleRate);

    public static int SampleCount(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    internal static float[] ToneSamples(float frequency, float seconds, float volume, WaveShape shape, float fade)
    {
        var samples = new float[SampleCount(seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            double phase = (double)frequency * i / SampleRate;
            samples[i] = volume * Shape(shape, phase - Math.Floor(phase));
        }
        Fade(samples, fade);
        return samples;
    }

    internal static float[] NoiseSamples(float seconds, float volume, float decay, uint seed)
    {
        var samples = new float[SampleCount(seconds)];
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            samples[i] = volume * white * MathF.Exp(-decay * i / SampleRate);
        }
        Fade(samples, 0.002f);
        return samples;
    }

    /// <summary>A struck tone: a few partials dying away at their own rates, as a bell or chime sounds.</summary>
    internal static float[] BellSamples(float frequency, float seconds, float volume, float decay)
    {
        var samples = new float[SampleCount(seconds)];
        ReadOnlySpan<float> ratios = [1f, 2f, 3f, 4.2f];
        ReadOnlySpan<float> levels = [1f, 0.45f, 0.2f, 0.1f];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float sum = 0f;
            for (int p = 0; p < ratios.Length; p++)
                sum += levels[p] * MathF.Sin(MathF.Tau * frequency * ratios[p] * t) * MathF.Exp(-decay * (1f + p) * t);
            samples[i] = volume * sum / 1.75f;
        }
        Fade(samples, 0.003f);
        return samples;
    }

    /// <summary>Adds <paramref name="part"/> into <paramref name="into"/> starting <paramref name="at"/> seconds in.</summary>
    internal static void Mix(float[] into, float[] part, float at)
    {
        int start = SampleCount(at);
        for (int i = 0; i < part.Length && start + i < into.Length; i++) into[start + i] += part[i];
    }

    internal static void Fade(float[] samples, float seconds)
    {
        int n = Math.Min(SampleCount(seconds), samples.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
    }

    private static float Shape(WaveShape shape, double cycle) => shape switch
    {
        WaveShape.Square => cycle < 0.5 ? 1f : -1f,
        WaveShape.Triangle => (float)(cycle < 0.5 ? 4 * cycle - 1 : 3 - 4 * cycle),
        _ => MathF.Sin((float)(cycle * Math.Tau)),
    };
}
