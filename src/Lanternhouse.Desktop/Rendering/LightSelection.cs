using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The lights that take part this frame: every enabled light on an active object, and when there are
/// more than the shader takes, the ones that matter most to the view (directional lights, then the
/// lights whose reach comes closest to the camera).
/// </summary>
internal sealed class LightSelection
{
    private readonly List<Light> found = new();
    private readonly List<Light> chosen = new();
    private float[] keys = new float[32];
    private Light[] sorted = new Light[32];

    public IReadOnlyList<Light> Choose(Scene scene, System.Numerics.Vector3 viewPosition, int max)
    {
        found.Clear();
        chosen.Clear();
        scene.FindAll(found);
        int n = 0;
        foreach (var light in found)
        {
            if (!light.enabled || light.intensity <= 0f) continue;
            if (n == keys.Length)
            {
                Array.Resize(ref keys, n * 2);
                Array.Resize(ref sorted, n * 2);
            }
            keys[n] = light.type == LightType.Directional
                ? float.NegativeInfinity
                : System.Numerics.Vector3.Distance(light.transform.position, viewPosition) - light.range;
            sorted[n++] = light;
        }
        // Sorting only when over the limit keeps the scene's own order, and so a stable look, otherwise.
        if (n > max) Array.Sort(keys, sorted, 0, n);
        for (int i = 0; i < Math.Min(n, max); i++) chosen.Add(sorted[i]);
        Array.Clear(sorted, 0, n);
        return chosen;
    }
}
