using System.Buffers.Binary;

namespace Lanternhouse.Engine.Audio;

/// <summary>
/// The length of an Ogg Vorbis file without decoding it: the rate from the first header and the
/// sample count from the last page's granule position. The desktop decodes the sound itself.
/// </summary>
public static class OggVorbisInfo
{
    public static (int sampleRate, int channels, double length) Read(string path)
    {
        return Read(AudioFileException.ReadAll(path), path);
    }

    public static (int sampleRate, int channels, double length) Read(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 28 || !IsPage(bytes, 0)) throw new AudioFileException(name, "not an Ogg file (it does not start with OggS)");
        int packet = 27 + bytes[26];
        if (bytes.Length < packet + 16 || bytes[packet] != 1 || !bytes.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
            throw new AudioFileException(name, "the Ogg file does not hold Vorbis sound");
        int channels = bytes[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(packet + 12)..]);
        if (channels < 1 || rate <= 0) throw new AudioFileException(name, "the Vorbis header gives no channels or rate");

        for (int at = bytes.Length - 27; at >= 0; at--)
        {
            if (!IsPage(bytes, at)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(bytes[(at + 6)..]);
            if (granule < 0) continue;
            return (rate, channels, (double)granule / rate);
        }
        throw new AudioFileException(name, "the Ogg file has no page giving its length");
    }

    private static bool IsPage(ReadOnlySpan<byte> bytes, int at) => bytes.Slice(at, 4).SequenceEqual("OggS"u8);
}
