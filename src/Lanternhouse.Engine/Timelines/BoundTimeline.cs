using Lanternhouse.Engine.Animation;

namespace Lanternhouse.Engine.Timelines;

/// <summary>A timeline's tracks bound to their members and its moments sorted by time, ready to play without lookups.</summary>
internal sealed class BoundTimeline
{
    public static readonly BoundTimeline Empty = new(Array.Empty<BoundTrack>(), Array.Empty<TimelineMoment>(), 0f);

    public BoundTimeline(BoundTrack[] tracks, TimelineMoment[] moments, float length)
    {
        this.tracks = tracks;
        this.moments = moments;
        this.length = length;
    }

    public BoundTrack[] tracks { get; }

    /// <summary>In time order; moments of the same time keep the order the file gives them.</summary>
    public TimelineMoment[] moments { get; }

    public float length { get; }
}

/// <summary>Something a timeline does once, at a time: start a sound, set a parameter, change a text.</summary>
internal readonly record struct TimelineMoment(float time, Action act, bool isSound = false);
