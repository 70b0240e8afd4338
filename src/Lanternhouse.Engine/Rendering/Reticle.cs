using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Rendering;

/// <summary>
/// How the desktop draws the crosshair at the centre of the view. The game decides: it marks the
/// crosshair focused while the view rests on something that can be used, pulses it when a use is taken,
/// and hides it while the player has no control. Without one the plain crosshair is drawn.
/// </summary>
public sealed class Reticle : Component
{
    public bool focused;

    /// <summary>0 to 1: a use was just taken; the game lets it fade.</summary>
    public float pulse;

    public bool hidden;
}
