using System.Numerics;
using System.Reflection;
using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Rendering;
using Raylib_cs;
using Color = Lanternhouse.Engine.Rendering.Color;
using Material = Raylib_cs.Material;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The per-pixel lighting shader: ambient, up to <see cref="MaxLights"/> point, spot and directional
/// lights, Lambert diffuse with a touch of Blinn-Phong, emission, then a soft highlight roll-off and
/// gamma; lights with a shadow map are dimmed where the map says something is in the way. It comes in
/// one variant for each set of shadow maps that can reach a mesh and each number of lights that do (up
/// to <see cref="MaxUnrolledLights"/>; one variant counts at run time past that), so a mesh pays only
/// for what reaches it. Each variant is compiled the first time a mesh needs it. The frame's light
/// data is worked out once; a mesh's own lights, colours and the frame's shared values go up as it is drawn.
/// One directional light without a shadow map, the sky's (see <see cref="SetSky"/>), is lit on every
/// pixel apart from the mesh's lights.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 16;

    /// <summary>The look bit that applies the full-screen look at the end (see <see cref="SetFinish"/>).</summary>
    public const int FinishBit = 1 << ShadowMaps.MaxMaps;

    /// <summary>The look bit that leaves out the highlight, for a surface too rough to show one (see <see cref="IsMatte"/>).</summary>
    public const int MatteBit = FinishBit << 1;

    /// <summary>
    /// One look per subset of the shadow maps (bit m set when map m reaches the mesh), with and
    /// without <see cref="FinishBit"/> and <see cref="MatteBit"/>.
    /// </summary>
    public const int LookCount = MatteBit << 1;

    // The strongest highlight, on a polished surface, handed to the shader as SPECULAR; it falls with the square of the gloss.
    private const float Specular = 0.6f;

    // At most this share of a light's own brightness: about two display levels at the brightest point
    // of the highlight of a lamp at full strength, and less than one almost everywhere.
    private const float UnseenHighlight = 0.015f;

    /// <summary>
    /// Whether a surface whose roughness is nowhere below <paramref name="leastRoughness"/> can do without
    /// its highlight: the software renderer works out every line of the shader for every pixel, and the
    /// walls' plaster, the carpets and the fabrics, most of the picture, are this rough.
    /// </summary>
    public static bool IsMatte(float leastRoughness)
    {
        float gloss = 1f - Math.Clamp(leastRoughness, 0f, 1f);
        return Specular * gloss * gloss <= UnseenHighlight;
    }

    /// <summary>
    /// Up to this many lights on a mesh, the shader is compiled for the exact number. A long wall or a
    /// whole floor's ceiling passes through several rooms and takes the lights of each.
    /// </summary>
    public const int MaxUnrolledLights = 8;

    // Light counts 0 to MaxUnrolledLights, then the one that counts at run time.
    private const int CountKinds = MaxUnrolledLights + 2;
    private const int RunTimeCount = MaxUnrolledLights + 1;

    // The contact shade is compiled for each number of its boxes, 0 up to ContactShade.MaxOccluders:
    // each box costs every pixel of the mesh.
    private const int ShadeKinds = ContactShade.MaxOccluders + 1;
    private const int MostShade = ContactShade.MaxOccluders;

    private readonly Program?[] variants = new Program?[LookCount * CountKinds * ShadeKinds];
    private readonly string vertexSource;
    private readonly string fragmentSource;
    private readonly DebugLog? log;

    // This frame's lights in raylib's space, packed as the shader takes them.
    private readonly Vector4[] positions = new Vector4[MaxLights];
    private readonly Vector3[] directions = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];
    private readonly Vector3[] parameters = new Vector3[MaxLights];

    // One mesh's lights, copied out of the above.
    private readonly Vector4[] slotPositions = new Vector4[MaxLights];
    private readonly Vector3[] slotDirections = new Vector3[MaxLights];
    private readonly Vector3[] slotColors = new Vector3[MaxLights];
    private readonly Vector3[] slotParameters = new Vector3[MaxLights];

    // This frame's values shared by every variant, handed to each the first time it draws in the frame.
    private int frame;
    private Vector3 ambientColor;
    private Vector3 eye;
    private Vector3 skyWay;
    private Vector3 skyColor;
    private Vector2 finishResolution;
    private float finishTime;
    private int mapCount;
    private readonly int[] mapOwners = new int[ShadowMaps.MaxMaps];
    private readonly Matrix4x4[] mapMatrices = new Matrix4x4[ShadowMaps.MaxMaps];
    private readonly int[] mapSizes = new int[ShadowMaps.MaxMaps];

    /// <param name="hardwareShadows">
    /// Whether the shadow maps are set up for the texture unit to compare and blend (see
    /// <see cref="ShadowMaps.hardwareFiltered"/>); the same filter is worked out in the shader otherwise.
    /// </param>
    public LitShader(bool hardwareShadows, DebugLog? log = null)
    {
        this.log = log;
        vertexSource = ReadSource("lit.vs");
        fragmentSource = ReadSource("lit.fs");
        this.hardwareShadows = hardwareShadows;
        // Each look's run-time-count variant now, so a driver that refuses the shader is known at once
        // and a later variant that fails has a working one to fall back to; a matte look falls back to
        // the same look with its faint highlight, which spares the window the memory of eight more.
        for (int look = 0; look < LookCount; look++)
        {
            if ((look & MatteBit) != 0) continue;
            var shader = Compile(look, RunTimeCount, MostShade, this.hardwareShadows);
            if (!Raylib.IsShaderValid(shader) && this.hardwareShadows)
            {
                // Without comparison samplers the same filter is done by hand, slower but the same picture.
                log?.Warning("The lighting shader did not compile with hardware shadow filtering; filtering shadows in the shader instead.");
                Raylib.UnloadShader(shader);
                Dispose();
                this.hardwareShadows = false;
                look = -1;
                continue;
            }
            if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lighting shader did not compile; see raylib's log above.");
            variants[Index(look, RunTimeCount, MostShade)] = new Program(shader, MostShade);
        }
    }

    /// <summary>False when the shader had to fall back to filtering shadows itself.</summary>
    public bool hardwareShadows { get; private set; }

    /// <summary>The window's size and the grain's clock, for the variants that apply the full-screen look.</summary>
    public void SetFinish(Vector2 resolution, float time)
    {
        finishResolution = resolution;
        finishTime = time;
    }

    /// <summary>The view and the lights for this frame; the lights are in game space and mirrored here.</summary>
    public void SetFrame(Color ambient, Vector3 viewPosition, IReadOnlyList<Light> lights)
    {
        frame++;
        int count = Math.Min(lights.Count, MaxLights);
        for (int i = 0; i < count; i++) Pack(lights[i], out positions[i], out directions[i], out colors[i], out parameters[i]);
        ambientColor = new Vector3(ambient.r, ambient.g, ambient.b);
        eye = RaylibSpace.Point(viewPosition);
    }

    /// <summary>
    /// Which of this frame's lights (as given to <see cref="SetFrame"/>) is the sky's: a directional light
    /// without a shadow map, the same on every pixel, so each pixel takes it apart from the lights that
    /// fade with distance and the mesh's own list leaves it out. -1 for none.
    /// </summary>
    public void SetSky(int light)
    {
        bool any = light >= 0 && light < MaxLights;
        skyWay = any ? new Vector3(positions[light].X, positions[light].Y, positions[light].Z) : Vector3.UnitY;
        skyColor = any ? colors[light] : Vector3.Zero;
    }

    private static void Pack(Light light, out Vector4 position, out Vector3 direction, out Vector3 color, out Vector3 parameters)
    {
        var t = light.transform;
        direction = RaylibSpace.Direction(Vector3.Normalize(t.forward));
        position = light.type == LightType.Directional ? new Vector4(-direction, 0f) : new Vector4(RaylibSpace.Point(t.position), 1f);
        color = new Vector3(light.color.r, light.color.g, light.color.b) * MathF.Max(light.intensity, 0f);
        float inverseRange = light.type == LightType.Directional ? 0f : 1f / MathF.Max(light.range, 1e-3f);
        if (light.type == LightType.Spot)
        {
            float half = Math.Clamp(light.spotAngle, 0.1f, 179.9f) * 0.5f * MathF.PI / 180f;
            // The soft part of the cone is its outer share, the rest full.
            float softness = float.IsFinite(light.spotSoftness) ? Math.Clamp(light.spotSoftness, 0.01f, 1f) : 0.2f;
            float outer = MathF.Cos(half), inner = MathF.Cos(half * (1f - softness));
            parameters = new Vector3(inverseRange, outer, 1f / MathF.Max(inner - outer, 1e-7f));
        }
        // Any cosine is at least -1, so this edge passes every direction in full.
        else parameters = new Vector3(inverseRange, -3f, 1f);
    }

    /// <summary>
    /// Which of this frame's lights (as given to <see cref="SetFrame"/>) each shadow map belongs to, and
    /// binds the maps. With <paramref name="shadows"/> null or empty every light shines unshadowed.
    /// </summary>
    public void SetShadows(IReadOnlyList<Light> lights, ShadowMaps? shadows)
    {
        int count = Math.Min(lights.Count, MaxLights);
        mapCount = shadows?.count ?? 0;
        for (int m = 0; m < ShadowMaps.MaxMaps; m++)
        {
            mapOwners[m] = -1;
            if (m >= mapCount) continue;
            var light = shadows!.Light(m);
            for (int i = 0; i < count; i++)
                if (ReferenceEquals(lights[i], light)) mapOwners[m] = i;
            mapSizes[m] = shadows.Size(m);
            mapMatrices[m] = Raymath.MatrixMultiply(shadows.Matrix(m), ClipToTexels(mapSizes[m]));
            // Units past the ones raylib's materials use, so drawing a mesh never unbinds a map.
            Rlgl.ActiveTextureSlot(ShadowSlot + m);
            Rlgl.EnableTexture(shadows.DepthTexture(m));
        }
        Rlgl.ActiveTextureSlot(0);
    }

    private const int ShadowSlot = 10;

    // From the light's clip space to the map's texels (x and y, a half texel back so texel centres are
    // whole numbers) and its 0 to 1 depth (z), all times w; the shader then only divides by w.
    private static Matrix4x4 ClipToTexels(int size) => Raymath.MatrixMultiply(
        Raymath.MatrixScale(0.5f * size, 0.5f * size, 0.5f),
        Raymath.MatrixTranslate(0.5f * size - 0.5f, 0.5f * size - 0.5f, 0.5f));

    /// <summary>
    /// Gets the variant for a mesh ready: its colours and the lights that reach it (indices into this
    /// frame's lights, in their order; those with a shadow map among <paramref name="look"/>'s go up
    /// first), with the shadow maps and the full-screen look <paramref name="look"/> asks for. Returns the
    /// material to draw the mesh with.
    /// </summary>
    public unsafe Material SetSurface(int look, Color color, Color emission, in SurfaceLook surface, int[] lightIndices, int lightCount)
    {
        var p = Variant(look, lightCount, surface.occluderCount);
        if (p.frame != frame) SetShared(p);
        var baseColor = new Vector4(color.r, color.g, color.b, color.a);
        var glow = new Vector3(emission.r, emission.g, emission.b);
        var size = surface.objectSize;
        var uv = surface.uvParams;
        var rough = surface.surface;
        Raylib.SetShaderValue(p.shader, p.baseColor, &baseColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(p.shader, p.emission, &glow, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.shader, p.objectSize, &size, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.shader, p.uvParams, &uv, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(p.shader, p.surface, &rough, ShaderUniformDataType.Vec2);
        // The general variant a failed one falls back to may hold more boxes than the mesh has; those past its own are empty.
        int occluders = p.occluderSlots;
        if (occluders > 0)
        {
            fixed (Vector3* lows = surface.occluderLows)
            fixed (Vector3* highs = surface.occluderHighs)
            {
                Raylib.SetShaderValueV(p.shader, p.occluderLow, lows, ShaderUniformDataType.Vec3, occluders);
                Raylib.SetShaderValueV(p.shader, p.occluderHigh, highs, ShaderUniformDataType.Vec3, occluders);
            }
        }
        // DrawMesh binds a material's first map to texture0 and its third (the normal map) to texture2.
        p.material.Maps[(int)MaterialMapIndex.Albedo].Texture = surface.baseColor;
        p.material.Maps[(int)MaterialMapIndex.Normal].Texture = surface.normalMap;
        Raylib.SetShaderValue(p.shader, p.objectLightCount, &lightCount, ShaderUniformDataType.Int);
        if (lightCount == 0) return p.material;
        // The shader takes the lights with a shadow map first, map 0's then map 1's, then the rest in order.
        int slot = 0;
        for (int m = 0; m < ShadowMaps.MaxMaps; m++)
            if ((look & (1 << m)) != 0)
                for (int j = 0; j < lightCount; j++)
                    if (lightIndices[j] == mapOwners[m]) Pack(slot++, lightIndices[j]);
        for (int j = 0; j < lightCount; j++)
            if (!HasMapIn(look, lightIndices[j])) Pack(slot++, lightIndices[j]);
        fixed (Vector4* pos = slotPositions)
        fixed (Vector3* d = slotDirections, c = slotColors, q = slotParameters)
        {
            Raylib.SetShaderValueV(p.shader, p.lightPosition, pos, ShaderUniformDataType.Vec4, lightCount);
            Raylib.SetShaderValueV(p.shader, p.lightDirection, d, ShaderUniformDataType.Vec3, lightCount);
            Raylib.SetShaderValueV(p.shader, p.lightColor, c, ShaderUniformDataType.Vec3, lightCount);
            Raylib.SetShaderValueV(p.shader, p.lightParams, q, ShaderUniformDataType.Vec3, lightCount);
        }
        return p.material;
    }

    private void Pack(int slot, int light)
    {
        slotPositions[slot] = positions[light];
        slotDirections[slot] = directions[light];
        slotColors[slot] = colors[light];
        slotParameters[slot] = parameters[light];
    }

    private bool HasMapIn(int look, int light)
    {
        for (int m = 0; m < ShadowMaps.MaxMaps; m++)
            if ((look & (1 << m)) != 0 && mapOwners[m] == light) return true;
        return false;
    }

    /// <summary>The frame's values every variant shares, the first time the variant draws in the frame.</summary>
    private unsafe void SetShared(Program p)
    {
        p.frame = frame;
        var ambient = ambientColor;
        var view = eye;
        Raylib.SetShaderValue(p.shader, p.ambient, &ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.shader, p.viewPos, &view, ShaderUniformDataType.Vec3);
        var way = skyWay;
        var sky = skyColor;
        Raylib.SetShaderValue(p.shader, p.skyWay, &way, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.shader, p.skyColor, &sky, ShaderUniformDataType.Vec3);
        for (int m = 0; m < mapCount; m++)
        {
            int unit = ShadowSlot + m;
            Raylib.SetShaderValueMatrix(p.shader, p.shadowMatrix[m], mapMatrices[m]);
            Raylib.SetShaderValue(p.shader, p.shadowMap[m], &unit, ShaderUniformDataType.Int);
            float size = mapSizes[m];
            Raylib.SetShaderValue(p.shader, p.shadowSize[m], &size, ShaderUniformDataType.Float);
        }
        var resolution = finishResolution;
        float time = finishTime;
        Raylib.SetShaderValue(p.shader, p.resolution, &resolution, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(p.shader, p.time, &time, ShaderUniformDataType.Float);
    }

    private static int Index(int look, int countKind, int shadeKind) => (shadeKind * CountKinds + countKind) * LookCount + look;

    private Program Variant(int look, int lightCount, int occluders)
    {
        int kind = Math.Min(lightCount, RunTimeCount);
        int shade = Math.Clamp(occluders, 0, MostShade);
        var p = variants[Index(look, kind, shade)];
        if (p != null) return p;
        var shader = Compile(look, kind, shade, hardwareShadows);
        if (Raylib.IsShaderValid(shader)) p = new Program(shader, shade);
        else
        {
            // The general variant of the same look compiled at the start and draws the same picture: it
            // counts the lights at run time, and the boxes it holds past the mesh's own are empty.
            log?.Warning($"The lighting shader for {lightCount} lights did not compile; using the general one.");
            p = variants[Index(look & ~MatteBit, RunTimeCount, MostShade)]!;
        }
        variants[Index(look, kind, shade)] = p;
        return p;
    }

    public void Dispose()
    {
        for (int v = 0; v < variants.Length; v++)
        {
            var p = variants[v];
            if (p == null) continue;
            // A variant that failed shares its fallback's program; unload each once.
            for (int w = v + 1; w < variants.Length; w++)
                if (ReferenceEquals(variants[w], p)) variants[w] = null;
            p.Unload();
            variants[v] = null;
        }
    }

    private Shader Compile(int look, int countKind, int shadeKind, bool hardware)
    {
        var defines = new System.Text.StringBuilder();
        for (int m = 0; m < ShadowMaps.MaxMaps; m++)
            if ((look & (1 << m)) != 0) defines.Append("#define SHADOW").Append(m).Append('\n');
        if ((look & FinishBit) != 0) defines.Append("#define FINISH\n");
        if ((look & MatteBit) != 0) defines.Append("#define MATTE\n");
        if (hardware) defines.Append("#define HARDWARE_SHADOW\n");
        if (countKind <= MaxUnrolledLights) defines.Append("#define LIGHT_COUNT ").Append(countKind).Append('\n');
        defines.Append("#define OCCLUDER_COUNT ").Append(shadeKind).Append('\n');
        defines.Append("#define SPECULAR ").Append(Specular.ToString("0.0##", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        defines.Append("#define SHADE_REACH ").Append(ContactShade.Reach.ToString("0.0##", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        defines.Append("#define LIGHT_SLOTS ").Append(countKind <= MaxUnrolledLights ? Math.Max(countKind, 1) : MaxLights).Append('\n');
        // The defines go straight after the #version line, which must stay first.
        int afterVersion = fragmentSource.IndexOf('\n') + 1;
        return Raylib.LoadShaderFromMemory(vertexSource, fragmentSource.Insert(afterVersion, defines.ToString()));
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

    /// <summary>One compiled variant, the material that draws with it, and where its uniforms are.</summary>
    private sealed class Program
    {
        public readonly Shader shader;
        public readonly Material material;
        public readonly int baseColor, emission, ambient, viewPos, skyWay, skyColor, objectSize, uvParams, surface;
        public readonly int occluderLow, occluderHigh;

        /// <summary>How many boxes of contact shade it is compiled for.</summary>
        public readonly int occluderSlots;
        public readonly int lightPosition, lightDirection, lightColor, lightParams;
        public readonly int objectLightCount, resolution, time;
        public readonly int[] shadowMatrix = new int[ShadowMaps.MaxMaps];
        public readonly int[] shadowMap = new int[ShadowMaps.MaxMaps];
        public readonly int[] shadowSize = new int[ShadowMaps.MaxMaps];

        /// <summary>The frame whose shared values it last took.</summary>
        public int frame = -1;

        public Program(Shader shader, int occluderSlots)
        {
            this.shader = shader;
            this.occluderSlots = occluderSlots;
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            baseColor = Raylib.GetShaderLocation(shader, "baseColor");
            emission = Raylib.GetShaderLocation(shader, "emission");
            objectSize = Raylib.GetShaderLocation(shader, "objectSize");
            uvParams = Raylib.GetShaderLocation(shader, "uvParams");
            surface = Raylib.GetShaderLocation(shader, "surface");
            occluderLow = Raylib.GetShaderLocation(shader, "occluderLow");
            occluderHigh = Raylib.GetShaderLocation(shader, "occluderHigh");
            ambient = Raylib.GetShaderLocation(shader, "ambient");
            viewPos = Raylib.GetShaderLocation(shader, "viewPos");
            skyWay = Raylib.GetShaderLocation(shader, "skyWay");
            skyColor = Raylib.GetShaderLocation(shader, "skyColor");
            lightPosition = Raylib.GetShaderLocation(shader, "lightPosition");
            lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            lightParams = Raylib.GetShaderLocation(shader, "lightParams");
            objectLightCount = Raylib.GetShaderLocation(shader, "objectLightCount");
            resolution = Raylib.GetShaderLocation(shader, "resolution");
            time = Raylib.GetShaderLocation(shader, "time");
            for (int m = 0; m < ShadowMaps.MaxMaps; m++)
            {
                shadowMatrix[m] = Raylib.GetShaderLocation(shader, "shadowMatrix" + m);
                shadowMap[m] = Raylib.GetShaderLocation(shader, "shadowMap" + m);
                shadowSize[m] = Raylib.GetShaderLocation(shader, "shadowSize" + m);
            }
        }

        public unsafe void Unload()
        {
            // The shader is unloaded here, the pictures by their owner; without clearing them the material
            // would unload them a second time.
            var m = material;
            m.Shader = default;
            m.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            m.Maps[(int)MaterialMapIndex.Normal].Texture = default;
            Raylib.UnloadMaterial(m);
            Raylib.UnloadShader(shader);
        }
    }
}
