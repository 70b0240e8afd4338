namespace Lanternhouse.Engine.Animation;

/// <summary>A named set of tracks played together by an animator state.</summary>
public sealed class AnimationClip
{
    public string name = "";

    /// <summary>Seconds; left out, the clip ends at its last key.</summary>
    public float? length;

    public List<AnimationTrack> tracks = new();
}
