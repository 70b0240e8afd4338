using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// The render scale buttons: the 3D picture drawn at a share of the window's size, or at the one the
/// frame rate allows (Auto). Only the player's camera is set here; the desktop player keeps the choice
/// with the other settings and hands it to the camera of every scene after.
/// </summary>
public sealed class RenderScaleSetting : Behaviour
{
    /// <summary>Empty where the scene has no camera to scale: the buttons then do nothing.</summary>
    public Camera? PlayerCamera;

    /// <summary>A share of the window's size up to 1, or <see cref="Camera.RenderScaleAuto"/>.</summary>
    public void SetRenderScale(float scale)
    {
        if (PlayerCamera != null) PlayerCamera.renderScale = scale;
    }
}
