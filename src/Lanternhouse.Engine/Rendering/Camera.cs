using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Rendering;

/// <summary>The view the desktop renders from, looking along the object's forward axis.</summary>
public sealed class Camera : Component, ILoadChecked
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClip = 0.05f;

    public float farClip = 200f;

    public Color background = new(0.02f, 0.02f, 0.03f);

    /// <summary>Colour added to every lit surface regardless of lights.</summary>
    public Color ambient = new(0.05f, 0.05f, 0.06f);

    /// <summary>Per-camera switch for the shadow map.</summary>
    public bool renderShadows = true;

    /// <summary>Per-camera switch for the full-screen post-processing pass.</summary>
    public bool renderPostProcessing = true;

    /// <summary><see cref="renderScale"/>'s value for a scale chosen by the frame rate.</summary>
    public const float RenderScaleAuto = 0f;

    /// <summary>
    /// The 3D picture's size as a share of the window's (1, 0.75, 0.5 are offered), or
    /// <see cref="RenderScaleAuto"/>. The desktop player stores what is set here and gives it to every camera.
    /// </summary>
    public float renderScale = RenderScaleAuto;

    void ILoadChecked.CheckLoaded(LoadCheck check)
    {
        // 0 and 180 degrees and beyond make a degenerate projection: nothing, or everything inside out.
        if (!(fieldOfView > 0f && fieldOfView < 180f))
            throw check.Fail(null, nameof(fieldOfView), $"a field of view of {fieldOfView} degrees cannot be drawn; it must lie between 0 and 180");
    }
}
