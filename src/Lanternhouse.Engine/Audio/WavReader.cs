/*
 * Turns the bytes of a WAV file into a WavData in one forward pass over its chunks. The path
 * overload loads the file and hands over to the span overload, which steps from chunk to chunk,
 * takes the format from 'fmt ' and returns at the first 'data' chunk with what Samples makes of
 * it. The format has to come first, because sample size and channel count decide how the data is
 * cut up.
 */
using System.Buffers.Binary;

namespace Lanternhouse.Engine.Audio;

/// <summary>
/// Reads uncompressed PCM WAV files (8 or 16 bits, mono or stereo), the kinds the game's sounds are
/// made as. Anything else is refused with the file's name and what is wrong, rather than played as noise.
/// </summary>
public static class WavReader
{
    public static WavData Read(string path)
    {
        return Read(AudioFileException.ReadAll(path), path);
    }

    /// <param name="name">Names the file in errors.</param>
    public static WavData Read(ReadOnlySpan<byte> bytes, string name)
    {
        // The length is tested first because Tag indexes four bytes with no check of its own.
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE"))
            throw new AudioFileException(name, "not a WAV file (it does not start with RIFF....WAVE)");

        int channels = 0, sampleRate = 0, bits = 0;
        bool haveFormat = false;
        int offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(offset + 4)..]);
            int body = offset + 8;
            // A writer that died mid-file leaves a data chunk claiming more than is there; read what there is.
            int available = (int)Math.Min(size, (uint)(bytes.Length - body));
            if (Tag(bytes, offset, "fmt "))
            {
                // The last field read below, the bit depth, ends 16 bytes into the body.
                if (available < 16) throw new AudioFileException(name, "the WAV format chunk is too short");
                var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 2)..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 14)..]);
                if (format != 1 && format != 0xFFFE)
                    throw new AudioFileException(name, $"WAV format {format} is compressed; only PCM (format 1) is read");
                if (bits != 8 && bits != 16)
                    throw new AudioFileException(name, $"{bits}-bit samples are not read; save the sound as 8 or 16-bit PCM");
                if (channels is < 1 or > 2)
                    throw new AudioFileException(name, $"{channels} channels are not read; only mono and stereo are");
                // The rate is read as signed, so a stored value above int.MaxValue comes out
                // negative and is refused here too.
                if (sampleRate <= 0) throw new AudioFileException(name, $"the sample rate {sampleRate} is not a rate");
                haveFormat = true;
            }
            else if (Tag(bytes, offset, "data"))
            {
                if (!haveFormat) throw new AudioFileException(name, "the WAV data comes before its format chunk");
                return new WavData(sampleRate, channels, bits, Samples(bytes.Slice(body, available), bits, channels));
            }
            // Chunks are padded to an even length and the pad byte is not counted in the size: a
            // 5-byte body at 20 puts the next chunk at 26.
            offset = body + (int)Math.Min(size, int.MaxValue - body) + (int)(size & 1);
            if (offset < body) break;
        }
        throw new AudioFileException(name, haveFormat ? "the WAV file has no data chunk" : "the WAV file has no format chunk");
    }

    private static float[] Samples(ReadOnlySpan<byte> data, int bits, int channels)
    {
        int bytesPerSample = bits / 8;
        // Whole frames only: 7 bytes of 16-bit stereo make 7 / 4 = 1 frame, and the last 3 bytes
        // are dropped.
        int frames = data.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        // 8-bit samples are unsigned with silence at 128, so 0 gives -1 and 255 about 0.992;
        // 16-bit ones are signed, so -32768 gives -1.
        for (int i = 0; i < samples.Length; i++)
            samples[i] = bits == 8
                ? (data[i] - 128) / 128f
                : BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
        return samples;
    }

    private static bool Tag(ReadOnlySpan<byte> bytes, int at, string tag) =>
        bytes[at] == tag[0] && bytes[at + 1] == tag[1] && bytes[at + 2] == tag[2] && bytes[at + 3] == tag[3];
}
