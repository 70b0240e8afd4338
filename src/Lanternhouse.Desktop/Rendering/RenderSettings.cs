using Lanternhouse.Engine.Preferences;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The render scale setting. It is stored in the preferences under <see cref="RenderScaleKey"/> (a
/// float: <see cref="Auto"/>, the default, or the 3D picture's share of the window's size, offered as
/// 1, 0.75 and 0.5) and reaches the game through the active camera's <c>renderScale</c>: each new
/// camera is given the stored value, and a value the game sets there (a settings panel's hook on
/// <c>Camera.renderScale</c>) is stored. Auto follows <see cref="AutoRenderScale"/>.
/// </summary>
internal sealed class RenderSettings(PreferencesStore prefs)
{
    /// <summary>Kept apart from the game's own keys.</summary>
    public const string RenderScaleKey = "RenderScale";

    public const float Auto = Engine.Rendering.Camera.RenderScaleAuto;

    private readonly List<Engine.Rendering.Camera> cameras = new();
    private AutoRenderScale? auto;
    private Engine.Rendering.Camera? seen;
    private float seenValue;

    /// <summary>The stored setting: <see cref="Auto"/>, or a scale clamped to the range the renderer takes.</summary>
    public float stored
    {
        get
        {
            float v = prefs.GetFloat(RenderScaleKey, Auto);
            return float.IsFinite(v) && v > 0f ? Math.Clamp(v, SceneRenderer.MinScale, 1f) : Auto;
        }
    }

    /// <summary>Whether the last <see cref="Update"/> left the scale to Auto.</summary>
    public bool automatic => auto != null;

    /// <summary>
    /// Call once a frame with the last frame's time: hands the stored setting to a camera seen for the
    /// first time, stores a setting the game changed, and returns the scale to draw this frame at.
    /// </summary>
    public float Update(Scene? scene, double lastFrameMs)
    {
        var camera = scene == null ? null : ActiveCamera.Of(scene, cameras);
        if (camera != null && !ReferenceEquals(camera, seen))
        {
            seen = camera;
            camera.renderScale = seenValue = stored;
        }
        else if (camera != null && camera.renderScale != seenValue)
        {
            seenValue = camera.renderScale;
            prefs.SetFloat(RenderScaleKey, seenValue > 0f ? seenValue : Auto);
        }
        float setting = camera?.renderScale ?? stored;
        if (setting > 0f)
        {
            // Frames at a fixed scale would mislead Auto about its own; it starts afresh when chosen again.
            auto = null;
            return Math.Clamp(setting, SceneRenderer.MinScale, 1f);
        }
        if (auto == null)
        {
            auto = new AutoRenderScale();
            return auto.scale;
        }
        return auto.Update(lastFrameMs);
    }
}
