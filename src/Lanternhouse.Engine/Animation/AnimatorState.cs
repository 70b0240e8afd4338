namespace Lanternhouse.Engine.Animation;

/// <summary>A state of an animator: the clip it plays, how fast, and whether the clip loops or holds its end.</summary>
public sealed class AnimatorState
{
    public string name = "";

    /// <summary>The name of one of the animator's clips; empty for a state that animates nothing.</summary>
    public string clip = "";

    public float speed = 1f;

    public bool loop;
}
