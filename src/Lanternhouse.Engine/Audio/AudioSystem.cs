using Lanternhouse.Engine.Hosting;

namespace Lanternhouse.Engine.Audio;

/// <summary>
/// The game's sound state: the master volume, the clips, what is playing now and a journal of what has
/// played. It makes no sound itself; the desktop reads it each frame and plays it through the sound card,
/// and tests read it to hear what the game would have played.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>How many of the latest plays the journal keeps.</summary>
    public const int JournalLength = 256;

    private readonly GameClock clock;
    private readonly List<AudioPlay> plays = new();
    private readonly List<PlayRecord> records = new(JournalLength + 1);
    private float master = 1f;
    private double silentUntil = double.NegativeInfinity;
    private long nextId = 1;

    public AudioSystem(ClipLibrary clips, GameClock clock)
    {
        this.clips = clips;
        this.clock = clock;
    }

    public ClipLibrary clips { get; }

    /// <summary>Master volume, 0 to 1; applied to everything that plays. Values outside are clamped.</summary>
    public float masterVolume
    {
        get => master;
        set => master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Nothing is heard for this many seconds of game time from now, whatever the master volume, which
    /// stays as chosen: the silence ends by itself, so a scene left during it cannot leave the game mute,
    /// and whoever sets the volume meanwhile cannot end it early.
    /// </summary>
    public void SilenceFor(float seconds) => silentUntil = Math.Max(silentUntil, clock.time + seconds);

    /// <summary>The master volume as heard now: 0 during a silence, else <see cref="masterVolume"/>.</summary>
    public float heardMasterVolume => clock.time < silentUntil ? 0f : master;

    /// <summary>What is sounding now, oldest first.</summary>
    public IReadOnlyList<AudioPlay> playing => plays;

    /// <summary>The latest plays that started, oldest first, at most <see cref="JournalLength"/>.</summary>
    public IReadOnlyList<PlayRecord> journal => records;

    public void ClearJournal() => records.Clear();

    /// <summary>Plays a clip that belongs to no source (menu sounds): it overlaps whatever else plays.</summary>
    public AudioPlay Play(AudioClip clip, float volume = 1f) => Start(null, clip, volume, 1f, loop: false, oneShot: true);

    public void StopAll() => plays.Clear();

    public bool IsPlaying(AudioSource source)
    {
        foreach (var p in plays)
            if (p.source == source) return true;
        return false;
    }

    internal AudioPlay Start(AudioSource? source, AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
    {
        var play = new AudioPlay(nextId++, source, clip, Math.Clamp(volume, 0f, 1f), pitch, loop, oneShot, clock.time);
        plays.Add(play);
        if (records.Count == JournalLength) records.RemoveAt(0);
        records.Add(new PlayRecord(clip.name, source?.sceneObject.transform.Path ?? "", play.volume, heardMasterVolume, play.startTime, oneShot, loop));
        return play;
    }

    /// <param name="includeOneShots">False stops only the source's own clip, leaving its one-shots to ring out.</param>
    internal void Stop(AudioSource source, bool includeOneShots)
    {
        for (int i = plays.Count - 1; i >= 0; i--)
            if (plays[i].source == source && (includeOneShots || !plays[i].oneShot)) plays.RemoveAt(i);
    }

    /// <summary>Ends the plays whose clip has run out by now (game time).</summary>
    internal void Update()
    {
        double now = clock.time;
        for (int i = plays.Count - 1; i >= 0; i--)
            if (now >= plays[i].endTime) plays.RemoveAt(i);
    }
}
