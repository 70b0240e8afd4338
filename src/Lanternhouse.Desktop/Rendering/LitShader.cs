using System.Numerics;
using System.Reflection;
using Lanternhouse.Engine.Rendering;
using Raylib_cs;
using Color = Lanternhouse.Engine.Rendering.Color;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The per-pixel lighting shader: ambient, up to <see cref="MaxLights"/> point, spot and directional
/// lights, Lambert diffuse with a touch of Blinn-Phong, emission, then a soft highlight roll-off and
/// gamma; lights with a shadow map are dimmed where the map says something is in the way. Light data
/// goes up once a frame; colours once per mesh.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 16;

    private readonly int baseColorLoc;
    private readonly int emissionLoc;
    private readonly int ambientLoc;
    private readonly int viewPosLoc;
    private readonly int lightCountLoc;
    private readonly int lightPositionLoc;
    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int lightParamsLoc;
    private readonly Vector3[] positions = new Vector3[MaxLights];
    private readonly Vector3[] directions = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];
    private readonly Vector4[] parameters = new Vector4[MaxLights];
    private readonly int lightShadowLoc;
    private readonly int[] shadowMatrixLocs = new int[ShadowMaps.MaxMaps];
    private readonly int[] shadowMapLocs = new int[ShadowMaps.MaxMaps];
    private readonly int shadowTexelLoc;
    private readonly int[] lightShadow = new int[MaxLights];

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(ReadSource("lit.vs"), ReadSource("lit.fs"));
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lighting shader did not compile; see raylib's log above.");
        baseColorLoc = Raylib.GetShaderLocation(shader, "baseColor");
        emissionLoc = Raylib.GetShaderLocation(shader, "emission");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        lightCountLoc = Raylib.GetShaderLocation(shader, "lightCount");
        lightPositionLoc = Raylib.GetShaderLocation(shader, "lightPosition");
        lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        lightParamsLoc = Raylib.GetShaderLocation(shader, "lightParams");
        lightShadowLoc = Raylib.GetShaderLocation(shader, "lightShadow");
        shadowTexelLoc = Raylib.GetShaderLocation(shader, "shadowTexel");
        for (int i = 0; i < ShadowMaps.MaxMaps; i++)
        {
            shadowMapLocs[i] = Raylib.GetShaderLocation(shader, "shadowMap" + i);
            shadowMatrixLocs[i] = Raylib.GetShaderLocation(shader, "shadowMatrix" + i);
        }
    }

    public Shader shader { get; }

    /// <summary>The view and the lights for this frame; the lights are in game space and mirrored here.</summary>
    public void SetFrame(Color ambient, Vector3 viewPosition, IReadOnlyList<Light> lights)
    {
        int count = Math.Min(lights.Count, MaxLights);
        for (int i = 0; i < count; i++)
        {
            var light = lights[i];
            var t = light.transform;
            positions[i] = RaylibSpace.Point(t.position);
            directions[i] = RaylibSpace.Direction(Vector3.Normalize(t.forward));
            colors[i] = new Vector3(light.color.r, light.color.g, light.color.b) * MathF.Max(light.intensity, 0f);
            float half = Math.Clamp(light.spotAngle, 0.1f, 179.9f) * 0.5f * MathF.PI / 180f;
            // The outer fifth of the cone is a soft edge rather than a hard rim.
            parameters[i] = new Vector4((float)light.type, MathF.Max(light.range, 1e-3f), MathF.Cos(half), MathF.Cos(half * 0.8f));
        }
        Set(ambientLoc, new Vector3(ambient.r, ambient.g, ambient.b));
        Set(viewPosLoc, RaylibSpace.Point(viewPosition));
        unsafe
        {
            Raylib.SetShaderValue(shader, lightCountLoc, &count, ShaderUniformDataType.Int);
            if (count == 0) return;
            fixed (Vector3* p = positions, d = directions, c = colors)
            fixed (Vector4* q = parameters)
            {
                Raylib.SetShaderValueV(shader, lightPositionLoc, p, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(shader, lightDirectionLoc, d, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(shader, lightColorLoc, c, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(shader, lightParamsLoc, q, ShaderUniformDataType.Vec4, count);
            }
        }
    }

    /// <summary>
    /// Which of this frame's lights (as given to <see cref="SetFrame"/>) are shadowed, by which map, and
    /// binds the maps. With <paramref name="shadows"/> null or empty every light shines unshadowed.
    /// </summary>
    public unsafe void SetShadows(IReadOnlyList<Light> lights, ShadowMaps? shadows)
    {
        int count = Math.Min(lights.Count, MaxLights);
        Array.Fill(lightShadow, -1);
        int maps = shadows?.count ?? 0;
        for (int m = 0; m < maps; m++)
        {
            var light = shadows!.Light(m);
            for (int i = 0; i < count; i++)
                if (ReferenceEquals(lights[i], light)) lightShadow[i] = m;
            Raylib.SetShaderValueMatrix(shader, shadowMatrixLocs[m], shadows.Matrix(m));
            // Units past the ones raylib's materials use, so drawing a mesh never unbinds a map.
            int slot = ShadowSlot + m;
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(shadows.DepthTexture(m));
            Raylib.SetShaderValue(shader, shadowMapLocs[m], &slot, ShaderUniformDataType.Int);
        }
        Rlgl.ActiveTextureSlot(0);
        float texel = 1f / ShadowMaps.Resolution;
        Raylib.SetShaderValue(shader, shadowTexelLoc, &texel, ShaderUniformDataType.Float);
        fixed (int* s = lightShadow)
            Raylib.SetShaderValueV(shader, lightShadowLoc, s, ShaderUniformDataType.Int, MaxLights);
    }

    private const int ShadowSlot = 10;

    public void SetSurface(Color color, Color emission)
    {
        var baseColor = new Vector4(color.r, color.g, color.b, color.a);
        unsafe
        {
            Raylib.SetShaderValue(shader, baseColorLoc, &baseColor, ShaderUniformDataType.Vec4);
        }
        Set(emissionLoc, new Vector3(emission.r, emission.g, emission.b));
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    // Straight from the stack: the generic overloads may box or pin, and this runs for every mesh.
    private unsafe void Set(int location, Vector3 value) =>
        Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);

    internal static string ReadSource(string name)
    {
        var assembly = Assembly.GetExecutingAssembly();
        using var stream = assembly.GetManifestResourceStream("Lanternhouse.Desktop.Shaders." + name)
                           ?? throw new InvalidOperationException($"Shader '{name}' is not embedded in {assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
