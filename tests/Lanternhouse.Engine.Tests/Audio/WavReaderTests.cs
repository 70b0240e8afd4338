/*
 * Checks that WavReader gets rate, channels and samples out of WAV data and refuses what it cannot
 * read. Good input comes from WavWriter or from the Wav helper, which lays out a 44-byte header by
 * hand so that a test can choose depth, channels and format. Bytes can be read straight from
 * memory with a name for messages, or from a file on disk, as the refusal tests do.
 */
using System.Buffers.Binary;
using Lanternhouse.Engine.Audio;

namespace Lanternhouse.Engine.Tests.Audio;

public sealed class WavReaderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lanternhouse-wav").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_written_wav_reads_back_with_its_rate_length_and_samples()
    {
        var path = Path.Combine(folder, "tone.wav");
        // Both ends of the range, 1 and -1, are included because an overflow in the 16-bit
        // conversion would flip their sign.
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f];
        WavWriter.Write(path, samples, 8000);

        var data = WavReader.Read(path);

        Assert.Equal((8000, 1, 16, 6), (data.sampleRate, data.channels, data.bitsPerSample, data.frameCount));
        Assert.Equal(6.0 / 8000, data.length, 9);
        // Sixteen bits store a sample in steps of about 0.00003, so it comes back close to the
        // value but not equal.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], data.samples[i], 0.001f);
    }

    [Theory]
    [InlineData(8, 1, 1000, 500, 0.5)]
    [InlineData(8, 2, 1000, 1000, 0.5)]
    [InlineData(16, 2, 4000, 4000, 0.25)]
    [InlineData(16, 1, 44100, 22050, 0.25)]
    public void Eight_and_sixteen_bit_mono_and_stereo_files_give_their_length(int bits, int channels, int rate, int dataBytes, double seconds)
    {
        // Length is bytes divided by the bytes in a frame, then by the rate. For 16-bit stereo,
        // 4000 bytes / 4 = 1000 frames, and at 4000 a second that is 0.25 s.
        var data = WavReader.Read(Wav(bits, channels, rate, new byte[dataBytes]), "made.wav");

        Assert.Equal(channels, data.channels);
        Assert.Equal(seconds, data.length, 9);
    }

    [Fact]
    public void Eight_bit_samples_are_centred_on_128()
    {
        var data = WavReader.Read(Wav(8, 1, 8000, [128, 255, 0]), "made.wav");

        // 128 is taken away and the rest divided by 128, so 255 stops just short of 1 while 0
        // reaches -1.
        Assert.Equal([0f, 127f / 128f, -1f], data.samples);
    }

    /// <summary>
    /// The headless row cuts a valid file at byte 36, just where its data chunk would begin. The
    /// other made files have sound headers but a format, depth or channel count that is refused.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "empty.wav", [], "not a WAV file" },
        { "text.wav", "hello, this is not sound"u8.ToArray(), "not a WAV file" },
        { "float.wav", Wav(32, 1, 8000, new byte[8], format: 3), "compressed" },
        { "twenty-four.wav", Wav(24, 1, 8000, new byte[6]), "24-bit" },
        { "surround.wav", Wav(16, 6, 8000, new byte[12]), "6 channels" },
        { "headless.wav", Wav(16, 1, 8000, new byte[4])[..36], "no data chunk" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_naming_the_file_and_the_problem(string name, byte[] bytes, string problem)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);

        var e = Assert.Throws<AudioFileException>(() => WavReader.Read(path));

        Assert.StartsWith(path + ":", e.Message);
        Assert.Contains(problem, e.Message);
    }

    internal static byte[] Wav(int bits, int channels, int rate, byte[] data, int format = 1)
    {
        var bytes = new byte[44 + data.Length];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes of the file, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data.Length);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second, then bytes per frame: 16-bit stereo at 4000 gives 16000 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], (short)bits);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data.Length);
        data.CopyTo(s[44..]);
        return bytes;
    }
}
