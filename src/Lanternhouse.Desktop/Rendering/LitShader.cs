using System.Numerics;
using System.Reflection;
using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Rendering;
using Raylib_cs;
using Color = Lanternhouse.Engine.Rendering.Color;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The per-pixel lighting shader: ambient, up to <see cref="MaxLights"/> point, spot and directional
/// lights, Lambert diffuse with a touch of Blinn-Phong, emission, then a soft highlight roll-off and
/// gamma; lights with a shadow map are dimmed where the map says something is in the way. It comes in
/// one variant for each set of shadow maps that can reach a mesh, so a mesh pays only for the maps that
/// reach it. Light data goes up once a frame; colours and the mesh's own light list once per mesh.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 16;

    /// <summary>The variant bit that applies the full-screen look at the end (see <see cref="SetFinish"/>).</summary>
    public const int FinishBit = 1 << ShadowMaps.MaxMaps;

    /// <summary>
    /// One variant per subset of the shadow maps (bit m set when map m reaches the mesh), with and
    /// without <see cref="FinishBit"/>.
    /// </summary>
    public const int VariantCount = FinishBit << 1;

    private readonly Program[] variants = new Program[VariantCount];
    private readonly Vector3[] positions = new Vector3[MaxLights];
    private readonly Vector3[] directions = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];
    private readonly Vector4[] parameters = new Vector4[MaxLights];

    /// <param name="hardwareShadows">
    /// Whether the shadow maps are set up for the texture unit to compare and blend (see
    /// <see cref="ShadowMaps.hardwareFiltered"/>); the same filter is worked out in the shader otherwise.
    /// </param>
    public LitShader(bool hardwareShadows, DebugLog? log = null)
    {
        var vertex = ReadSource("lit.vs");
        var fragment = ReadSource("lit.fs");
        for (int v = 0; v < VariantCount; v++)
        {
            var shader = Compile(vertex, fragment, v, hardwareShadows);
            if (!Raylib.IsShaderValid(shader) && hardwareShadows)
            {
                // Without comparison samplers the same filter is done by hand, slower but the same picture.
                log?.Warning("The lighting shader did not compile with hardware shadow filtering; filtering shadows in the shader instead.");
                Raylib.UnloadShader(shader);
                for (int done = 0; done < v; done++) Raylib.UnloadShader(variants[done].shader);
                hardwareShadows = false;
                v = -1;
                continue;
            }
            if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lighting shader did not compile; see raylib's log above.");
            variants[v] = new Program(shader);
        }
        this.hardwareShadows = hardwareShadows;
    }

    /// <summary>False when the shader had to fall back to filtering shadows itself.</summary>
    public bool hardwareShadows { get; }

    public Shader Variant(int variant) => variants[variant].shader;

    /// <summary>The window's size and the grain's clock, for the variants that apply the full-screen look.</summary>
    public unsafe void SetFinish(Vector2 resolution, float time)
    {
        for (int v = FinishBit; v < VariantCount; v++)
        {
            var p = variants[v];
            Raylib.SetShaderValue(p.shader, p.resolution, &resolution, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(p.shader, p.time, &time, ShaderUniformDataType.Float);
        }
    }

    /// <summary>The view and the lights for this frame; the lights are in game space and mirrored here.</summary>
    public unsafe void SetFrame(Color ambient, Vector3 viewPosition, IReadOnlyList<Light> lights)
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
        var ambientColor = new Vector3(ambient.r, ambient.g, ambient.b);
        var eye = RaylibSpace.Point(viewPosition);
        foreach (var p in variants)
        {
            Raylib.SetShaderValue(p.shader, p.ambient, &ambientColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.shader, p.viewPos, &eye, ShaderUniformDataType.Vec3);
            if (count == 0) continue;
            fixed (Vector3* pos = positions, d = directions, c = colors)
            fixed (Vector4* q = parameters)
            {
                Raylib.SetShaderValueV(p.shader, p.lightPosition, pos, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(p.shader, p.lightDirection, d, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(p.shader, p.lightColor, c, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(p.shader, p.lightParams, q, ShaderUniformDataType.Vec4, count);
            }
        }
    }

    /// <summary>
    /// Which of this frame's lights (as given to <see cref="SetFrame"/>) each shadow map belongs to, and
    /// binds the maps. With <paramref name="shadows"/> null or empty every light shines unshadowed.
    /// </summary>
    public unsafe void SetShadows(IReadOnlyList<Light> lights, ShadowMaps? shadows)
    {
        int count = Math.Min(lights.Count, MaxLights);
        int maps = shadows?.count ?? 0;
        float texel = 1f / ShadowMaps.Resolution;
        for (int m = 0; m < ShadowMaps.MaxMaps; m++)
        {
            int owner = -1;
            if (m < maps)
            {
                var light = shadows!.Light(m);
                for (int i = 0; i < count; i++)
                    if (ReferenceEquals(lights[i], light)) owner = i;
                // Units past the ones raylib's materials use, so drawing a mesh never unbinds a map.
                Rlgl.ActiveTextureSlot(ShadowSlot + m);
                Rlgl.EnableTexture(shadows.DepthTexture(m));
            }
            int slot = ShadowSlot + m;
            foreach (var p in variants)
            {
                Raylib.SetShaderValue(p.shader, p.shadowLight[m], &owner, ShaderUniformDataType.Int);
                if (m >= maps) continue;
                Raylib.SetShaderValueMatrix(p.shader, p.shadowMatrix[m], shadows!.Matrix(m));
                Raylib.SetShaderValue(p.shader, p.shadowMap[m], &slot, ShaderUniformDataType.Int);
            }
        }
        Rlgl.ActiveTextureSlot(0);
        foreach (var p in variants) Raylib.SetShaderValue(p.shader, p.shadowTexel, &texel, ShaderUniformDataType.Float);
    }

    private const int ShadowSlot = 10;

    /// <summary>A mesh's colours and the lights that reach it, in the variant it will be drawn with.</summary>
    public unsafe void SetSurface(int variant, Color color, Color emission, int[] lightIndices, int lightCount)
    {
        var p = variants[variant];
        var baseColor = new Vector4(color.r, color.g, color.b, color.a);
        var glow = new Vector3(emission.r, emission.g, emission.b);
        Raylib.SetShaderValue(p.shader, p.baseColor, &baseColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(p.shader, p.emission, &glow, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.shader, p.objectLightCount, &lightCount, ShaderUniformDataType.Int);
        if (lightCount == 0) return;
        fixed (int* l = lightIndices)
            Raylib.SetShaderValueV(p.shader, p.objectLights, l, ShaderUniformDataType.Int, lightCount);
    }

    public void Dispose()
    {
        foreach (var p in variants) Raylib.UnloadShader(p.shader);
    }

    private static Shader Compile(string vertex, string fragment, int variant, bool hardwareShadows)
    {
        var defines = new System.Text.StringBuilder();
        for (int m = 0; m < ShadowMaps.MaxMaps; m++)
            if ((variant & (1 << m)) != 0) defines.Append("#define SHADOW").Append(m).Append('\n');
        if ((variant & FinishBit) != 0) defines.Append("#define FINISH\n");
        if (hardwareShadows) defines.Append("#define HARDWARE_SHADOW\n");
        // The defines go straight after the #version line, which must stay first.
        int afterVersion = fragment.IndexOf('\n') + 1;
        return Raylib.LoadShaderFromMemory(vertex, fragment.Insert(afterVersion, defines.ToString()));
    }

    /// <summary>
    /// A shader's source, with each line <c>#include "NAME"</c> replaced by that file: GLSL has no
    /// includes, and the full-screen look is shared by three shaders.
    /// </summary>
    internal static string ReadSource(string name)
    {
        var assembly = Assembly.GetExecutingAssembly();
        using var stream = assembly.GetManifestResourceStream("Lanternhouse.Desktop.Shaders." + name)
                           ?? throw new InvalidOperationException($"Shader '{name}' is not embedded in {assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        var text = new System.Text.StringBuilder();
        for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            var trimmed = line.Trim();
            if (trimmed.StartsWith("#include \"", StringComparison.Ordinal) && trimmed.EndsWith('"'))
                text.Append(ReadSource(trimmed["#include \"".Length..^1]));
            else text.Append(line).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>One compiled variant and where its uniforms are.</summary>
    private sealed class Program
    {
        public readonly Shader shader;
        public readonly int baseColor, emission, ambient, viewPos;
        public readonly int lightPosition, lightDirection, lightColor, lightParams;
        public readonly int objectLightCount, objectLights, shadowTexel, resolution, time;
        public readonly int[] shadowLight = new int[ShadowMaps.MaxMaps];
        public readonly int[] shadowMatrix = new int[ShadowMaps.MaxMaps];
        public readonly int[] shadowMap = new int[ShadowMaps.MaxMaps];

        public Program(Shader shader)
        {
            this.shader = shader;
            baseColor = Raylib.GetShaderLocation(shader, "baseColor");
            emission = Raylib.GetShaderLocation(shader, "emission");
            ambient = Raylib.GetShaderLocation(shader, "ambient");
            viewPos = Raylib.GetShaderLocation(shader, "viewPos");
            lightPosition = Raylib.GetShaderLocation(shader, "lightPosition");
            lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            lightParams = Raylib.GetShaderLocation(shader, "lightParams");
            objectLightCount = Raylib.GetShaderLocation(shader, "objectLightCount");
            objectLights = Raylib.GetShaderLocation(shader, "objectLights");
            shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
            resolution = Raylib.GetShaderLocation(shader, "resolution");
            time = Raylib.GetShaderLocation(shader, "time");
            for (int m = 0; m < ShadowMaps.MaxMaps; m++)
            {
                shadowLight[m] = Raylib.GetShaderLocation(shader, "shadowLight" + m);
                shadowMatrix[m] = Raylib.GetShaderLocation(shader, "shadowMatrix" + m);
                shadowMap[m] = Raylib.GetShaderLocation(shader, "shadowMap" + m);
            }
        }
    }
}
