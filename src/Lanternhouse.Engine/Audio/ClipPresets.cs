namespace Lanternhouse.Engine.Audio;

/// <summary>
/// Built-in sounds a scene can name where no file exists: "click", "ding-dong", "buzz", "beep", "creak".
/// Each is made the first time it is asked for.
/// </summary>
public static class ClipPresets
{
    public static IReadOnlyList<string> Names { get; } = ["click", "ding-dong", "buzz", "beep", "creak"];

    public static bool TryMake(string name, out AudioClip clip)
    {
        float[]? samples = name switch
        {
            "click" => Click(),
            "ding-dong" => DingDong(),
            "buzz" => Buzz(),
            "beep" => Beep(),
            "creak" => Creak(),
            _ => null,
        };
        clip = samples == null ? null! : AudioClip.FromSamples(name, samples, ClipGenerator.SampleRate);
        return samples != null;
    }

    // A switch is a snap of noise with a short high knock in it: two parts, the catch and the stop.
    private static float[] Click()
    {
        var samples = ClipGenerator.NoiseSamples(0.06f, 0.5f, 90f, seed: 7);
        ClipGenerator.Mix(samples, ClipGenerator.ToneSamples(2400f, 0.012f, 0.35f, WaveShape.Triangle, 0.002f), 0f);
        ClipGenerator.Mix(samples, ClipGenerator.NoiseSamples(0.03f, 0.3f, 140f, seed: 11), 0.025f);
        return samples;
    }

    // Two struck notes, a major third apart, the second left to ring.
    private static float[] DingDong()
    {
        var samples = new float[ClipGenerator.SampleCount(1.9f)];
        ClipGenerator.Mix(samples, ClipGenerator.BellSamples(659.3f, 0.9f, 0.6f, 3.5f), 0f);
        ClipGenerator.Mix(samples, ClipGenerator.BellSamples(523.3f, 1.3f, 0.6f, 2.5f), 0.6f);
        return samples;
    }

    // Low and harsh so it reads as "no" even over other sounds.
    private static float[] Buzz()
    {
        var samples = ClipGenerator.ToneSamples(110f, 0.45f, 0.35f, WaveShape.Square, 0.01f);
        ClipGenerator.Mix(samples, ClipGenerator.ToneSamples(116f, 0.45f, 0.2f, WaveShape.Square, 0.01f), 0f);
        return samples;
    }

    private static float[] Beep() => ClipGenerator.ToneSamples(1200f, 0.09f, 0.4f, WaveShape.Sine, 0.005f);

    // A hinge creaks by sticking and slipping: short pulses whose rate wanders, each ringing the wood briefly.
    private static float[] Creak()
    {
        const float seconds = 1.3f;
        var samples = new float[ClipGenerator.SampleCount(seconds)];
        var ring = ClipGenerator.BellSamples(720f, 0.02f, 1f, 160f);
        double t = 0.03;
        while (t < seconds - 0.05)
        {
            float progress = (float)(t / seconds);
            float rate = 35f + 55f * MathF.Sin(progress * MathF.PI) + 12f * MathF.Sin(progress * 23f);
            float level = 0.9f * MathF.Sin(progress * MathF.PI) + 0.15f;
            int start = ClipGenerator.SampleCount((float)t);
            for (int i = 0; i < ring.Length && start + i < samples.Length; i++) samples[start + i] += level * ring[i];
            t += 1.0 / rate;
        }
        ClipGenerator.Fade(samples, 0.02f);
        return samples;
    }
}
