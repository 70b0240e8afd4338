using Lanternhouse.Engine.Audio;

namespace Lanternhouse.SoundMaker;

/// <summary>
/// The sounds of the player's pace and the house's night: footsteps on wooden boards, a thunder clap,
/// whispers and a floorboard's creak. Each is seeded, so making them again gives the same files.
/// </summary>
internal static class FeelSounds
{
    private const int Rate = 22050;

    public static void Write(string folder)
    {
        for (int i = 1; i <= 4; i++) Save(folder, $"step-{i}", Step((uint)(i * 7919), 1f + (i - 2.5f) * 0.05f));
        Save(folder, "thunder", Thunder(41));
        Save(folder, "whisper-1", Whisper(5, 1.3f));
        Save(folder, "whisper-2", Whisper(17, 1.0f));
        Save(folder, "floor-creak", FloorCreak());
    }

    private static void Save(string folder, string name, float[] samples)
    {
        Normalise(samples, 0.9f);
        var path = Path.Combine(folder, name + ".wav");
        WavWriter.Write(path, samples, Rate);
        Console.WriteLine($"{path}: {samples.Length / (float)Rate:0.00} s, {new FileInfo(path).Length / 1024} KB");
    }

    // A heel on a board: a dull low knock (heavily filtered noise) and, a moment later, the softer
    // scuff of the sole; the pitch factor keeps four steps from sounding like one sample.
    private static float[] Step(uint seed, float pitch)
    {
        var samples = new float[Count(0.28f)];
        var rng = new Noise(seed);
        float low = 0f, lower = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float knock = MathF.Exp(-t * 38f);
            float scuff = t > 0.035f ? 0.35f * MathF.Exp(-(t - 0.035f) * 22f) : 0f;
            low += (rng.Next() - low) * 0.12f * pitch;
            lower += (low - lower) * 0.2f * pitch;
            float body = MathF.Sin(MathF.Tau * 95f * pitch * t) * MathF.Exp(-t * 45f);
            samples[i] = lower * 4f * (knock + scuff) + 0.6f * body;
        }
        Fade(samples, 0.003f);
        return samples;
    }

    // A crack, then a long rolling rumble that swells and dies away.
    private static float[] Thunder(uint seed)
    {
        var samples = new float[Count(2.2f)];
        var rng = new Noise(seed);
        float low = 0f, lower = 0f, crackLow = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float white = rng.Next();
            low += (white - low) * 0.02f;
            lower += (low - lower) * 0.05f;
            crackLow += (white - crackLow) * 0.35f;
            float swell = 0.55f + 0.45f * MathF.Sin(t * 5.1f) * MathF.Sin(t * 1.7f + 0.6f);
            float rumble = lower * 9f * MathF.Min(1f, t * 6f) * MathF.Exp(-t * 1.4f) * swell;
            float crack = crackLow * MathF.Exp(-t * 11f) * 0.9f;
            samples[i] = rumble + crack;
        }
        Fade(samples, 0.01f);
        return samples;
    }

    // Breath through teeth: band-limited hiss shaped into a few syllables.
    private static float[] Whisper(uint seed, float seconds)
    {
        var samples = new float[Count(seconds)];
        var rng = new Noise(seed);
        float low = 0f, high = 0f;
        float syllables = 5.5f + seed % 3;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float white = rng.Next();
            low += (white - low) * 0.5f;
            high += (low - high) * 0.08f;
            float band = low - high;
            float shape = MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * syllables * t / seconds)), 2f);
            float envelope = MathF.Sin(MathF.PI * t / seconds);
            samples[i] = band * shape * envelope;
        }
        Fade(samples, 0.02f);
        return samples;
    }

    // A board under weight: slow stick-slip pulses, each ringing low wood.
    private static float[] FloorCreak()
    {
        const float seconds = 0.9f;
        var samples = new float[Count(seconds)];
        double t = 0.02;
        while (t < seconds - 0.04)
        {
            float progress = (float)(t / seconds);
            float rate = 22f + 30f * MathF.Sin(progress * MathF.PI);
            float level = MathF.Sin(progress * MathF.PI) + 0.1f;
            int start = Count((float)t);
            for (int i = 0; i < Count(0.03f) && start + i < samples.Length; i++)
            {
                float s = i / (float)Rate;
                samples[start + i] += level * MathF.Sin(MathF.Tau * 340f * s) * MathF.Exp(-s * 120f);
            }
            t += 1.0 / rate;
        }
        Fade(samples, 0.02f);
        return samples;
    }

    private static int Count(float seconds) => (int)MathF.Round(seconds * Rate);

    private static void Fade(float[] samples, float seconds)
    {
        int n = Math.Min(Count(seconds), samples.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
    }

    private static void Normalise(float[] samples, float peak)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>White noise in [-1, 1] from a seeded xorshift, so the files come out the same every time.</summary>
    private sealed class Noise(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
