using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>The camera a scene is seen through: its first enabled one, as the renderer and the render settings agree.</summary>
internal static class ActiveCamera
{
    /// <param name="scratch">A list the caller keeps, so finding the camera every frame allocates nothing.</param>
    public static Engine.Rendering.Camera? Of(Scene scene, List<Engine.Rendering.Camera> scratch)
    {
        scratch.Clear();
        scene.FindAll(scratch);
        foreach (var c in scratch)
            if (c.enabled) return c;
        return null;
    }
}
