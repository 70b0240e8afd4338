namespace Lanternhouse.Engine.Animation;

/// <summary>An animator state with its clip found.</summary>
internal sealed record BoundState(string name, BoundClip? clip, float speed, bool loop)
{
    /// <summary>Where in the clip a state that has run for <paramref name="time"/> seconds is: wrapped when looping, else held at the end.</summary>
    public float ClipTime(float time)
    {
        if (clip == null || clip.length <= 0f) return 0f;
        if (!loop) return Math.Clamp(time, 0f, clip.length);
        var wrapped = time % clip.length;
        return wrapped < 0 ? wrapped + clip.length : wrapped;
    }

    /// <summary>Lengths played so far; a clip of no length counts as played at once.</summary>
    public float Progress(float time) => clip == null || clip.length <= 0f ? 1f : time / clip.length;
}
