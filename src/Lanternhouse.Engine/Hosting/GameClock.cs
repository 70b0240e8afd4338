namespace Lanternhouse.Engine.Hosting;

/// <summary>Game time: seconds since the game started and this frame's step. Nothing changes its speed.</summary>
public sealed class GameClock
{
    public const float FixedStep = 0.02f;

    /// <summary>Seconds of game time since the host started.</summary>
    public double time { get; private set; }

    /// <summary>This frame's step, in seconds.</summary>
    public float deltaTime { get; private set; }

    public float fixedDeltaTime => FixedStep;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long frameCount { get; private set; }

    internal void Advance(float dt)
    {
        deltaTime = dt;
        time += dt;
        frameCount++;
    }
}
