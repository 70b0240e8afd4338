namespace Lanternhouse.Engine.Routines;

/// <summary>What a timed routine yields: a number of seconds of game time to wait.</summary>
public readonly struct Wait
{
    private Wait(float seconds) => this.seconds = seconds;

    public float seconds { get; }

    /// <summary>A wait of 0 still suspends the routine until a later frame.</summary>
    public static Wait Seconds(float seconds) => new(seconds);

    public static Wait NextFrame => new(0f);
}
