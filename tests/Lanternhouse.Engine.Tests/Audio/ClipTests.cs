/*
 * Checks where clips come from: tones and noise made by ClipGenerator, sounds that ClipLibrary
 * finds by name, and raw 16-bit samples. The library tests write files into a `sounds` folder
 * below a temporary content root, then ask for them by bare name. One test reads the game's real
 * content folder instead. The Ogg helper builds just enough of a file for its length to be worked
 * out.
 */
using Lanternhouse.Engine.Audio;

namespace Lanternhouse.Engine.Tests.Audio;

public sealed class ClipTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and files from
    /// one cannot be found by another.
    /// </summary>
    private readonly string content = Directory.CreateTempSubdirectory("lanternhouse-clips").FullName;

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Theory]
    [InlineData(440f, 1f, WaveShape.Sine)]
    [InlineData(220f, 0.5f, WaveShape.Square)]
    [InlineData(1000f, 0.1f, WaveShape.Triangle)]
    public void A_tone_has_the_samples_its_length_needs_and_stays_within_its_volume(float frequency, float seconds, WaveShape shape)
    {
        var clip = ClipGenerator.Tone(frequency, seconds, volume: 0.5f, shape);

        Assert.Equal((int)MathF.Round(seconds * ClipGenerator.SampleRate), clip.sampleCount);
        Assert.Equal(seconds, clip.length, 4);
        Assert.True(clip.isGenerated);
        Assert.All(clip.samples.ToArray(), s => Assert.InRange(s, -0.5f, 0.5f));
        // The range check alone would pass a silent clip. Some sample must also come within a
        // tenth of the full 0.5.
        Assert.Contains(clip.samples.ToArray(), s => MathF.Abs(s) > 0.45f);
    }

    [Fact]
    public void A_faded_tone_starts_and_ends_silent()
    {
        var samples = ClipGenerator.Tone(300f, 0.5f, 1f, WaveShape.Square, fade: 0.05f).samples;

        Assert.Equal(0f, samples[0]);
        // The fade need not reach exact zero on the last sample, so a small remainder is allowed.
        Assert.True(MathF.Abs(samples[^1]) < 0.01f);
    }

    [Fact]
    public void Noise_dies_away_by_its_decay_and_is_the_same_every_time()
    {
        var noise = ClipGenerator.Noise(1f, 1f, decay: 5f).samples.ToArray();

        // Peaks over 2205 samples at each end are compared, because a single noise sample may be
        // near zero by chance.
        float early = noise[..2205].Max(MathF.Abs);
        float late = noise[^2205..].Max(MathF.Abs);
        Assert.True(late < early * 0.05f, $"early {early}, late {late}");
        Assert.Equal(noise, ClipGenerator.Noise(1f, 1f, decay: 5f).samples.ToArray());
    }

    [Theory]
    [InlineData("click", 0.02, 0.2)]
    [InlineData("ding-dong", 1.0, 2.5)]
    [InlineData("buzz", 0.2, 1.0)]
    [InlineData("beep", 0.03, 0.3)]
    [InlineData("creak", 0.5, 2.0)]
    public void Each_built_in_sound_is_found_by_name_is_audible_and_never_clips(string name, double shortest, double longest)
    {
        // Without a content root the library still has its built-in sounds.
        var clip = new ClipLibrary(null).Get(name);

        Assert.Equal(name, clip.name);
        Assert.InRange(clip.length, shortest, longest);
        var peak = clip.samples.ToArray().Max(MathF.Abs);
        // The lower bound catches a sound too faint to hear, the upper one a sample beyond full
        // scale.
        Assert.InRange(peak, 0.05f, 1f);
    }

    [Fact]
    public void A_sound_file_is_found_by_name_read_once_and_preferred_over_a_built_in_sound()
    {
        Directory.CreateDirectory(Path.Combine(content, "sounds"));
        // "beep" is also a built-in name, so the clip's file path shows that the file won.
        var file = Path.Combine(content, "sounds", "beep.wav");
        WavWriter.Write(file, new float[11025], 22050);
        var library = new ClipLibrary(content);

        var clip = library.Get("beep");

        Assert.Equal(file, clip.filePath);
        Assert.Equal(0.5, clip.length, 6);
        Assert.Same(clip, library.Get("beep"));
    }

    [Fact]
    public void An_unknown_name_says_where_it_looked_and_which_sounds_are_built_in()
    {
        // The `sounds` folder was not created here, so a missing folder must end in this same
        // error.
        var e = Assert.Throws<AudioFileException>(() => new ClipLibrary(content).Get("doorbel"));

        Assert.Contains(Path.Combine(content, "sounds", "doorbel") + ".wav or .ogg", e.Message);
        Assert.Contains("ding-dong", e.Message);
    }

    [Fact]
    public void An_ogg_file_gives_its_length_from_its_last_page()
    {
        Directory.CreateDirectory(Path.Combine(content, "sounds"));
        File.WriteAllBytes(Path.Combine(content, "sounds", "wind.ogg"), Ogg(rate: 44100, channels: 2, lastGranule: 88200));

        var clip = new ClipLibrary(content).Get("wind");

        // 88200 frames at 44100 a second give 2 s. The granule counts frames, so the two channels
        // do not halve it.
        Assert.Equal((2.0, 44100, 2), (clip.length, clip.sampleRate, clip.channels));
    }

    [Fact]
    public void Every_sound_the_game_ships_reads_and_stays_small()
    {
        // This local hides the temporary folder's field: the files read here are the game's own.
        var content = Lanternhouse.Engine.Content.SceneLibrary.FindContentRoot();
        Assert.NotNull(content);
        var files = Directory.GetFiles(Path.Combine(content, "sounds"), "*.wav");
        Assert.NotEmpty(files);

        var library = new ClipLibrary(content);
        Assert.All(files, file =>
        {
            // 44 bytes is the size of a plain WAV header with no samples after it.
            Assert.InRange(new FileInfo(file).Length, 44, 100 * 1024);
            Assert.True(library.Get(Path.GetFileNameWithoutExtension(file)).length > 0, file);
        });
    }

    [Fact]
    public void Pcm16_samples_become_floats()
    {
        var clip = AudioClip.FromPcm16("made", [0, 16384, -32768], 100);

        // Samples are divided by 32768, so 16384 gives 0.5 and -32768 gives exactly -1. Three
        // frames at 100 a second last 0.03 s.
        Assert.Equal([0f, 0.5f, -1f], clip.samples.ToArray());
        Assert.Equal(0.03, clip.length, 9);
    }

    /// <summary>Just the pages the length comes from: the Vorbis identification header and a last page.</summary>
    private static byte[] Ogg(int rate, int channels, long lastGranule)
    {
        // A page header of 27 bytes, a segment table of one byte, and a packet of 30 bytes. Bytes
        // 26 and 27 announce that one segment and its length, and the packet starts at 28.
        var first = new byte[27 + 1 + 30];
        "OggS"u8.CopyTo(first);
        first[26] = 1;
        first[27] = 30;
        first[28] = 1;
        "vorbis"u8.CopyTo(first.AsSpan(29));
        first[28 + 11] = (byte)channels;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(first.AsSpan(28 + 12), rate);
        var last = new byte[28];
        "OggS"u8.CopyTo(last);
        // The granule position sits at offset 6 of a page header.
        System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(last.AsSpan(6), lastGranule);
        return [.. first, .. last];
    }
}
