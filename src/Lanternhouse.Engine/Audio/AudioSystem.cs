namespace Lanternhouse.Engine.Audio;

/// <summary>The game's sound state: the master volume now, sources and clips as the game grows.</summary>
public sealed class AudioSystem
{
    /// <summary>Master volume, 0 to 1; applied to everything that plays.</summary>
    public float masterVolume { get; set; } = 1f;
}
