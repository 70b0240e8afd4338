namespace Lanternhouse.Engine.Audio;

/// <summary>
/// Clips by name: content/sounds/NAME.wav or NAME.ogg, else a built-in sound of that name, else one
/// added in code. Each is read once and kept, so many sources naming one sound share one clip.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <param name="contentRoot">The content folder holding sounds/; null when there are only built-in and added clips.</param>
    public ClipLibrary(string? contentRoot) => soundsFolder = contentRoot == null ? null : Path.Combine(contentRoot, "sounds");

    public string? soundsFolder { get; }

    /// <summary>Makes a clip findable by its name, in place of any file or built-in sound of that name.</summary>
    public void Add(AudioClip clip) => clips[clip.name] = clip;

    public bool Contains(string name) => TryFind(name, out _);

    /// <exception cref="AudioFileException">No sound has the name, or its file cannot be read.</exception>
    public AudioClip Get(string name)
    {
        if (TryFind(name, out var clip)) return clip;
        var looked = soundsFolder == null ? "" : $"there is no {Path.Combine(soundsFolder, name)}.wav or .ogg, and ";
        throw new AudioFileException(name, $"no sound of this name: {looked}it is not a built-in sound ({string.Join(", ", ClipPresets.Names)})");
    }

    private bool TryFind(string name, out AudioClip clip)
    {
        if (clips.TryGetValue(name, out clip!)) return true;
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
            return false;
        if (soundsFolder != null)
        {
            var wav = Path.Combine(soundsFolder, name + ".wav");
            if (File.Exists(wav))
            {
                var data = WavReader.Read(wav);
                return Keep(clip = AudioClip.FromFile(name, wav, data.length, data.sampleRate, data.channels));
            }
            var ogg = Path.Combine(soundsFolder, name + ".ogg");
            if (File.Exists(ogg))
            {
                var (rate, channels, length) = OggVorbisInfo.Read(ogg);
                return Keep(clip = AudioClip.FromFile(name, ogg, length, rate, channels));
            }
        }
        return ClipPresets.TryMake(name, out clip) && Keep(clip);
    }

    private bool Keep(AudioClip clip)
    {
        clips[clip.name] = clip;
        return true;
    }
}
