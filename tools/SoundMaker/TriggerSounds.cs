using Lanternhouse.Engine.Audio;

namespace Lanternhouse.SoundMaker;

/// <summary>
/// The sounds of the house's reactions: the ball's knock, the wall clock's chime, the hall lamp's
/// flicker, the painting's whisper, the fridge opening and the watcher's chirp; and the basement
/// lock's three: checking, solved and failed. Each is made from tones and seeded noise, so every run
/// writes the same files.
/// </summary>
internal static class TriggerSounds
{
    private const int Rate = 22050;

    public static void Write(string folder)
    {
        Save(folder, "knock", Knock());
        Save(folder, "clock-chime", Chime());
        Save(folder, "lamp-flicker", Flicker());
        Save(folder, "painting-whisper", Whisper());
        Save(folder, "fridge-open", FridgeOpen());
        Save(folder, "watcher-chirp", Chirp());
        Save(folder, "lock-checking", LockChecking());
        Save(folder, "lock-solved", LockSolved());
        Save(folder, "lock-failed", LockFailed());
    }

    // A mechanism working: even ticks that speed up a little, each a short high knock.
    private static float[] LockChecking()
    {
        var s = new float[Count(1.6f)];
        float t = 0.05f;
        for (int n = 0; t < 1.5f; n++)
        {
            var tick = Bell(n % 2 == 0 ? 2100f : 1700f, 0.05f, 60f);
            Mix(s, tick, t);
            t += 0.2f - 0.006f * n;
        }
        return s;
    }

    // The bolt slides back, then three rising notes.
    private static float[] LockSolved()
    {
        var s = new float[Count(1.8f)];
        Mix(s, LowPass(Noise(0.12f, seed: 41), 0.3f), 0f);
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f];
        for (int n = 0; n < notes.Length; n++) Mix(s, Bell(notes[n], 1.2f, 3f), 0.15f + 0.16f * n);
        return s;
    }

    // Two low notes falling, harsh enough to read as "no".
    private static float[] LockFailed()
    {
        var s = new float[Count(0.9f)];
        for (int n = 0; n < 2; n++)
        {
            int from = Count(0.3f * n);
            int length = Count(0.28f);
            float f = n == 0 ? 196f : 147f;
            for (int i = 0; i < length && from + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                float square = MathF.Sin(MathF.Tau * f * t) > 0 ? 1f : -1f;
                s[from + i] += 0.4f * square * MathF.Min(1f, (length - i) / (float)Count(0.03f));
            }
        }
        return LowPass(s, 0.4f);
    }

    private static void Save(string folder, string name, float[] samples)
    {
        Normalise(samples, 0.8f);
        var path = Path.Combine(folder, name + ".wav");
        WavWriter.Write(path, samples, Rate);
        Console.WriteLine($"{path}: {samples.Length / (float)Rate:0.00} s, {new FileInfo(path).Length / 1024} KB");
    }

    // A rubber ball against a foot: a low thump whose pitch drops as it dies, with a soft slap on top.
    private static float[] Knock()
    {
        var s = new float[Count(0.35f)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float pitch = 95f + 110f * MathF.Exp(-t * 30f);
            phase += pitch / Rate;
            s[i] = MathF.Sin((float)(phase * Math.Tau)) * MathF.Exp(-t * 16f);
        }
        var slap = LowPass(Noise(0.04f, seed: 3), 0.35f);
        for (int i = 0; i < slap.Length; i++) s[i] += 0.5f * slap[i] * MathF.Exp(-i / (float)Rate * 90f);
        return s;
    }

    // Three struck notes falling, the way a small wall clock marks the hour.
    private static float[] Chime()
    {
        // Kept under the size every shipped sound stays within: the last note rings out over a second.
        var s = new float[Count(2.2f)];
        ReadOnlySpan<float> notes = [880f, 739.99f, 587.33f];
        for (int n = 0; n < notes.Length; n++) Mix(s, Bell(notes[n], 1.4f, 2.8f), 0.4f * n);
        return s;
    }

    // A failing bulb: mains hum switched on and off in short uneven bursts, each start a small crackle.
    private static float[] Flicker()
    {
        var s = new float[Count(0.7f)];
        ReadOnlySpan<(float start, float length)> bursts = [(0f, 0.06f), (0.1f, 0.03f), (0.18f, 0.12f), (0.38f, 0.04f), (0.47f, 0.2f)];
        var crackle = Noise(0.7f, seed: 19);
        foreach (var (start, length) in bursts)
        {
            int from = Count(start), to = Math.Min(s.Length, Count(start + length));
            for (int i = from; i < to; i++)
            {
                float t = i / (float)Rate;
                float hum = 0.6f * MathF.Sin(MathF.Tau * 100f * t) + 0.3f * MathF.Sin(MathF.Tau * 200f * t) + 0.15f * MathF.Sin(MathF.Tau * 300f * t);
                float snap = MathF.Exp(-(i - from) / (float)Rate * 120f);
                s[i] = 0.5f * hum + snap * crackle[i];
            }
        }
        return s;
    }

    // Breath through the teeth: noise, filtered dark, swelling and fading with a slow wobble.
    private static float[] Whisper()
    {
        const float seconds = 1.6f;
        var s = LowPass(Noise(seconds, seed: 23), 0.18f);
        var hiss = Noise(seconds, seed: 29);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float swell = MathF.Sin(MathF.PI * t / seconds);
            float wobble = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 5.5f * t);
            s[i] = swell * swell * wobble * (s[i] + 0.12f * hiss[i]);
        }
        return s;
    }

    // The seal lets go with a soft pop, then the compressor's hum and the light's buzz come in.
    private static float[] FridgeOpen()
    {
        var s = new float[Count(1.6f)];
        var pop = LowPass(Noise(0.12f, seed: 31), 0.25f);
        for (int i = 0; i < pop.Length; i++) s[i] += pop[i] * MathF.Exp(-i / (float)Rate * 35f);
        for (int i = Count(0.08f); i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float rise = MathF.Min(1f, (t - 0.08f) * 3f);
            float fall = MathF.Min(1f, (1.6f - t) * 4f);
            s[i] += 0.25f * rise * fall * (MathF.Sin(MathF.Tau * 50f * t) + 0.4f * MathF.Sin(MathF.Tau * 150f * t));
        }
        return s;
    }

    // Two short rising tones: an electronic eye noting something.
    private static float[] Chirp()
    {
        var s = new float[Count(0.32f)];
        for (int n = 0; n < 2; n++)
        {
            int from = Count(0.16f * n);
            int length = Count(0.1f);
            for (int i = 0; i < length && from + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                float f = 1500f + 4000f * t;
                float envelope = MathF.Sin(MathF.PI * i / length);
                s[from + i] += 0.5f * envelope * MathF.Sin(MathF.Tau * f * t);
            }
        }
        return s;
    }

    private static float[] Bell(float frequency, float seconds, float decay)
    {
        var s = new float[Count(seconds)];
        ReadOnlySpan<float> ratios = [1f, 2.76f, 5.4f];
        ReadOnlySpan<float> levels = [1f, 0.35f, 0.12f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float sum = 0f;
            for (int p = 0; p < ratios.Length; p++)
                sum += levels[p] * MathF.Sin(MathF.Tau * frequency * ratios[p] * t) * MathF.Exp(-decay * (1f + 1.5f * p) * t);
            s[i] = sum * MathF.Min(1f, t * 400f);
        }
        return s;
    }

    private static float[] Noise(float seconds, uint seed)
    {
        var s = new float[Count(seconds)];
        uint state = seed;
        for (int i = 0; i < s.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            s[i] = state / (float)uint.MaxValue * 2f - 1f;
        }
        return s;
    }

    /// <summary>One-pole low-pass: <paramref name="amount"/> near 0 keeps only the deepest part of the sound.</summary>
    private static float[] LowPass(float[] s, float amount)
    {
        float y = 0f;
        for (int i = 0; i < s.Length; i++) s[i] = y += amount * (s[i] - y);
        return s;
    }

    private static void Mix(float[] into, float[] part, float at)
    {
        int start = Count(at);
        for (int i = 0; i < part.Length && start + i < into.Length; i++) into[start + i] += part[i];
    }

    private static void Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        // Ends at rest, so no sound starts or stops with a click.
        int fade = Math.Min(Count(0.004f), s.Length / 2);
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            s[i] *= g;
            s[^(i + 1)] *= g;
        }
    }

    private static int Count(float seconds) => (int)MathF.Round(seconds * Rate);
}
