using Lanternhouse.Engine.Audio;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Timelines;

/// <summary>A sound a timeline starts at its time: the source's own clip, or <see cref="clip"/> played once over it.</summary>
public sealed class TimelineSound
{
    [Seconds]
    public float time;

    public AudioSource? source;

    public AudioClip? clip;
}
