using Lanternhouse.Engine.Audio;

namespace Lanternhouse.SoundMaker;

/// <summary>The chapters' own sounds: the phone's ring.</summary>
internal static class StorySounds
{
    public static void Write(string folder)
    {
        var path = Path.Combine(folder, "phone-ring.wav");
        var samples = PhoneRing();
        WavWriter.Write(path, samples, ClipGenerator.SampleRate);
        Console.WriteLine($"{path}: {samples.Length / (float)ClipGenerator.SampleRate:0.00} s, {new FileInfo(path).Length / 1024} KB");
    }

    // An old bell phone: two close tones beating, struck twenty times a second, in two bursts and then a
    // long hush. The clip is one whole cycle, so a looping source rings on without a seam.
    private static float[] PhoneRing()
    {
        const int rate = ClipGenerator.SampleRate;
        var samples = new float[(int)(2.2f * rate)];
        foreach (var start in new[] { 0f, 0.55f })
        {
            int from = (int)(start * rate), length = (int)(0.42f * rate);
            for (int i = 0; i < length; i++)
            {
                double t = i / (double)rate;
                double strike = 0.55 + 0.45 * Math.Sin(2 * Math.PI * 20 * t);
                double tone = Math.Sin(2 * Math.PI * 1180 * t) + 0.8 * Math.Sin(2 * Math.PI * 1290 * t) + 0.25 * Math.Sin(2 * Math.PI * 2470 * t);
                double edge = Math.Min(1, Math.Min(i, length - i) / (0.01 * rate));
                samples[from + i] = (float)(0.22 * strike * tone * edge);
            }
        }
        return samples;
    }
}
