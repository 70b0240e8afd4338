using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// An in-world display of a presence detector: each frame its lamp is lit while the detector holds an
/// object with the watched tag, and dark otherwise. The lamp is another object than this one, so the
/// display keeps running while it is dark.
/// </summary>
public sealed class PresenceLamp : Behaviour
{
    [Required]
    public TriggerDetector detector = null!;

    public string watchedTag = "Player";

    [Required]
    public SceneObject lamp = null!;

    protected override void OnFrame() => lamp.SetActive(detector.isTriggered(null, null, watchedTag));
}
