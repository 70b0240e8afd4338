using Lanternhouse.Engine.Audio;
using Lanternhouse.Engine.Logging;
using Raylib_cs;

namespace Lanternhouse.Desktop.Audio;

/// <summary>
/// Makes the engine's audio state heard: each frame it starts the plays it has not seen, stops the ones
/// that are gone and follows the master volume. Without a sound device it stays silent for the whole run.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    private readonly DebugLog log;
    private readonly bool ready;
    private readonly Dictionary<AudioClip, Sound?> clipSounds = new();
    private readonly Dictionary<long, Voice> voices = new();
    private readonly HashSet<long> stillPlaying = new();
    private readonly List<long> finished = new();
    private float appliedMaster = -1f;

    /// <param name="alias">Sounds from a clip's one loaded Sound; overlapping plays of a clip each need their own.</param>
    private readonly record struct Voice(AudioPlay play, Sound sound, bool alias);

    private AudioOutput(DebugLog log, bool ready)
    {
        this.log = log;
        this.ready = ready;
    }

    public static AudioOutput Open(DebugLog log)
    {
        if (AudioDeviceProbe.WorthOpening())
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new AudioOutput(log, ready: true);
        }
        log.Warning("No audio device; the game runs silent.");
        return new AudioOutput(log, ready: false);
    }

    public void Update(AudioSystem audio)
    {
        if (!ready) return;
        if (audio.heardMasterVolume != appliedMaster)
        {
            appliedMaster = audio.heardMasterVolume;
            Raylib.SetMasterVolume(appliedMaster);
        }

        var playing = audio.playing;
        stillPlaying.Clear();
        for (int i = 0; i < playing.Count; i++) stillPlaying.Add(playing[i].id);

        // Ended plays go first, so a restarted clip takes its loaded Sound back rather than a new alias.
        finished.Clear();
        foreach (var (id, _) in voices)
            if (!stillPlaying.Contains(id)) finished.Add(id);
        foreach (var id in finished)
        {
            var voice = voices[id];
            voices.Remove(id);
            Raylib.StopSound(voice.sound);
            if (voice.alias) Raylib.UnloadSoundAlias(voice.sound);
        }

        for (int i = 0; i < playing.Count; i++)
        {
            var play = playing[i];
            if (!voices.TryGetValue(play.id, out var voice)) Start(play);
            // raylib sounds do not loop themselves.
            else if (play.loop && !Raylib.IsSoundPlaying(voice.sound)) Raylib.PlaySound(voice.sound);
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var voice in voices.Values)
        {
            Raylib.StopSound(voice.sound);
            if (voice.alias) Raylib.UnloadSoundAlias(voice.sound);
        }
        voices.Clear();
        foreach (var sound in clipSounds.Values)
            if (sound is Sound s) Raylib.UnloadSound(s);
        clipSounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Start(AudioPlay play)
    {
        if (SoundOf(play.clip) is not Sound loaded) return;
        bool alias = InUse(play.clip);
        var sound = alias ? Raylib.LoadSoundAlias(loaded) : loaded;
        Raylib.SetSoundVolume(sound, play.volume);
        Raylib.SetSoundPitch(sound, play.pitch);
        Raylib.PlaySound(sound);
        voices[play.id] = new Voice(play, sound, alias);
    }

    private bool InUse(AudioClip clip)
    {
        foreach (var voice in voices.Values)
            if (!voice.alias && voice.play.clip == clip) return true;
        return false;
    }

    /// <summary>The clip's Sound, loaded on first use; null (and said once) when it cannot be loaded.</summary>
    private Sound? SoundOf(AudioClip clip)
    {
        if (clipSounds.TryGetValue(clip, out var known)) return known;
        var sound = clip.isGenerated ? FromSamples(clip) : Raylib.LoadSound(clip.filePath!);
        Sound? usable = Raylib.IsSoundValid(sound) ? sound : null;
        if (usable == null) log.Error($"{clip.filePath ?? clip.name}: the sound could not be loaded; it stays silent");
        clipSounds[clip] = usable;
        return usable;
    }

    private static unsafe Sound FromSamples(AudioClip clip)
    {
        var pcm = new short[clip.sampleCount];
        var samples = clip.samples;
        for (int i = 0; i < pcm.Length; i++) pcm[i] = WavWriter.ToPcm16(samples[i]);
        // LoadSoundFromWave copies the samples into the device's format, so the wave may point at managed memory.
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                // Mono, so frames and samples are one count, whichever the binding means by the name.
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
