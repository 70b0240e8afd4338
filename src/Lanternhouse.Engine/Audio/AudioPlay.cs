namespace Lanternhouse.Engine.Audio;

/// <summary>
/// One clip sounding now. The desktop tells plays apart by <see cref="id"/>: a new id is a sound to
/// start, an id gone from the playing list a sound to stop.
/// </summary>
public sealed class AudioPlay
{
    internal AudioPlay(long id, AudioSource? source, AudioClip clip, float volume, float pitch, bool loop, bool oneShot, double startTime)
    {
        this.id = id;
        this.source = source;
        this.clip = clip;
        this.volume = volume;
        this.pitch = pitch;
        this.loop = loop;
        this.oneShot = oneShot;
        this.startTime = startTime;
    }

    public long id { get; }

    /// <summary>The source that played it; null for a clip played without one.</summary>
    public AudioSource? source { get; }

    public AudioClip clip { get; }

    /// <summary>The source's volume times the one-shot's scale; the master volume applies on top.</summary>
    public float volume { get; }

    public float pitch { get; }

    public bool loop { get; }

    public bool oneShot { get; }

    /// <summary>Game time at which it started.</summary>
    public double startTime { get; }

    /// <summary>Game time at which it ends on its own; never for a loop.</summary>
    public double endTime => loop ? double.PositiveInfinity : startTime + clip.length / pitch;

    public override string ToString() => $"{clip.name} at {volume:0.###}{(oneShot ? " (one-shot)" : "")}{(loop ? " (loop)" : "")}";
}
