using System.Numerics;
using Lanternhouse.Engine.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// Depth maps seen from up to <see cref="MaxMaps"/> spot or directional lights that ask for shadows,
/// drawn before the camera's pass. Directional lights take an orthographic box around the viewer;
/// spot lights a perspective cone as wide as their beam. A map is drawn again only when its light or a
/// shadow caster changed (see <see cref="ShadowCache"/>).
/// </summary>
internal sealed class ShadowMaps : IDisposable
{
    public const int MaxMaps = 2;
    public const int Resolution = 2048;
    /// <summary>The side of a narrow beam's map; see <see cref="SizeFor"/>.</summary>
    public const int NarrowResolution = Resolution / 2;

    // The angle one pixel takes at the middle of a 1080-line picture seen through a 60° view (as the
    // tangent of it): texels finer than this, seen from about where the eye is, are never told apart.
    private static readonly float FinestTexel = 2f * MathF.Tan(30f * MathF.PI / 180f) / 1080f;

    // How much of the world around the viewer a directional light's map covers, and how far back it stands.
    private const float DirectionalExtent = 28f;
    private const float DirectionalDepth = 60f;

    // Each map has a target of each size; index [map * 2 + (narrow ? 1 : 0)].
    private readonly uint[] framebuffers = new uint[MaxMaps * 2];
    private readonly uint[] depthTextures = new uint[MaxMaps * 2];
    private readonly int[] sizes = new int[MaxMaps];
    private readonly Light?[] assigned = new Light?[MaxMaps];
    private readonly float[] keys = new float[MaxMaps];
    private readonly Matrix4x4[] matrices = new Matrix4x4[MaxMaps];
    private readonly ShadowCache cache = new(MaxMaps);
    private readonly ViewFrustum lightView = new();
    private readonly GlFunctions gl;
    private readonly Shader depthShader;
    private Material depthMaterial;

    /// <param name="gl">For the comparison mode the shader's filtered taps need; without it they stay plain depth.</param>
    public ShadowMaps(GlFunctions gl)
    {
        this.gl = gl;
        depthShader = Raylib.LoadShaderFromMemory(LitShader.ReadSource("depth.vs"), LitShader.ReadSource("depth.fs"));
        if (!Raylib.IsShaderValid(depthShader)) throw new InvalidOperationException("The shadow depth shader did not compile; see raylib's log above.");
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        for (int i = 0; i < framebuffers.Length; i++)
        {
            int side = TargetSize(i);
            framebuffers[i] = Rlgl.LoadFramebuffer();
            depthTextures[i] = Rlgl.LoadTextureDepth(side, side, false);
            // rlgl asks for depth of no stated kind, which the software renderer stores as 32-bit integers
            // and converts at every test and every lookup; floats it writes and reads as they are.
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(depthTextures[i]);
            gl.TexStorage(GlFunctions.DepthComponent32F, GlFunctions.DepthComponent, GlFunctions.FloatType, side);
            Rlgl.DisableTexture();
            Rlgl.FramebufferAttach(framebuffers[i], depthTextures[i], FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            // A driver that will not take a depth-only target leaves the scene unshadowed rather than broken.
            if (!Rlgl.FramebufferComplete(framebuffers[i])) available = false;
        }
        if (gl.complete)
        {
            // The texture unit compares each texel with the looked-up depth and blends the four results,
            // so one filtered tap does the work of four plain ones.
            for (int i = 0; i < depthTextures.Length; i++)
            {
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(depthTextures[i]);
                gl.TexParameter(GlFunctions.TextureMinFilter, GlFunctions.Linear);
                gl.TexParameter(GlFunctions.TextureMagFilter, GlFunctions.Linear);
                gl.TexParameter(GlFunctions.TextureCompareMode, GlFunctions.CompareRefToTexture);
                gl.TexParameter(GlFunctions.TextureCompareFunc, GlFunctions.Lequal);
                Rlgl.DisableTexture();
            }
            hardwareFiltered = true;
        }
    }

    /// <summary>Whether the maps compare and blend in the texture unit: the lit shader must then use its filtered taps.</summary>
    public bool hardwareFiltered { get; private set; }

    /// <summary>Back to plain depth lookups, for a lit shader that could not take the filtered ones.</summary>
    public void UsePlainDepth()
    {
        for (int i = 0; i < depthTextures.Length; i++)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(depthTextures[i]);
            gl.TexParameter(GlFunctions.TextureCompareMode, 0);
            gl.TexParameter(GlFunctions.TextureMinFilter, GlFunctions.Nearest);
            gl.TexParameter(GlFunctions.TextureMagFilter, GlFunctions.Nearest);
            Rlgl.DisableTexture();
        }
        hardwareFiltered = false;
    }

    public bool available { get; } = true;

    /// <summary>Draws depth and nothing else; the camera's depth pre-pass uses it too.</summary>
    public Material depthOnly => depthMaterial;

    public int count { get; private set; }

    /// <summary>The light drawn into map <paramref name="index"/> this frame.</summary>
    public Light Light(int index) => assigned[index]!;

    public ref readonly Matrix4x4 Matrix(int index) => ref matrices[index];

    public uint DepthTexture(int index) => depthTextures[Target(index, sizes[index])];

    /// <summary>The side in texels of map <paramref name="index"/> this frame.</summary>
    public int Size(int index) => sizes[index];

    /// <summary>
    /// The side of the map a light needs. A narrow beam spreads a full-size map over so few degrees
    /// that, seen from about where the light is (a held flashlight is beside the eye), several texels
    /// fall on each pixel even of a 1080-line picture. A map half the side then casts the same shadows
    /// and costs a quarter as much to draw, which counts for the flashlight: its map is drawn again in
    /// every frame that the player moves. Seen from much nearer its shadows than the light is, a narrow
    /// beam's shadow edges come out a little softer than a full map's. Wide cones and directional light
    /// keep the full size.
    /// </summary>
    public static int SizeFor(Light light)
    {
        if (light.type == LightType.Directional) return Resolution;
        float tangent = 2f * MathF.Tan(SpotView(light) * 0.5f * MathF.PI / 180f);
        return tangent / NarrowResolution <= FinestTexel ? NarrowResolution : Resolution;
    }

    // Wider than this a square map spends nearly all its texels on the rim; a cone wider still goes
    // unshadowed past the map's edge.
    private static float SpotView(Light light) => Math.Clamp(light.spotAngle, 1f, 170f);

    private static int Target(int index, int size) => index * 2 + (size == Resolution ? 0 : 1);

    private static int TargetSize(int target) => target % 2 == 0 ? Resolution : NarrowResolution;

    /// <summary>
    /// Picks the shadowed lights among those lit this frame (directional first, then the nearest spots)
    /// and draws the shadow casters into the maps whose light or casters changed. Call before the
    /// camera's pass, outside any texture mode.
    /// </summary>
    /// <returns>Whether any map was drawn this time.</returns>
    public bool Render(IReadOnlyList<Light> lights, Vector3 viewPosition, IReadOnlyList<DrawItem> casters)
    {
        count = 0;
        Array.Clear(assigned);
        if (!available) return false;
        cache.SeeCasters(casters);
        // Indexed, not foreach: enumerating through the interface would box an enumerator every frame.
        for (int l = 0; l < lights.Count; l++)
        {
            var light = lights[l];
            if (!light.shadows || light.type == LightType.Point) continue;
            float key = light.type == LightType.Directional ? float.NegativeInfinity : Vector3.Distance(light.transform.position, viewPosition);
            if (count < MaxMaps)
            {
                assigned[count] = light;
                keys[count++] = key;
                continue;
            }
            int worst = keys[0] >= keys[1] ? 0 : 1;
            if (key < keys[worst])
            {
                assigned[worst] = light;
                keys[worst] = key;
            }
        }
        bool drawn = false;
        for (int i = 0; i < count; i++)
        {
            var light = assigned[i]!;
            sizes[i] = SizeFor(light);
            var state = LightState.Of(light, Centre(light, viewPosition));
            if (!cache.NeedsDrawing(i, state)) continue;
            Draw(i, light, state.centre, casters);
            cache.Drawn(i, state);
            drawn = true;
        }
        return drawn;
    }

    /// <summary>Where a directional light's box is centred: on the viewer, snapped to its texels.</summary>
    private static Vector3 Centre(Light light, Vector3 viewPosition)
    {
        if (light.type != LightType.Directional) return Vector3.Zero;
        var (forward, up) = Axes(light);
        return Snapped(viewPosition, forward, up);
    }

    private static (Vector3 forward, Vector3 up) Axes(Light light)
    {
        var forward = Vector3.Normalize(light.transform.forward);
        // Looking straight down (or up) the usual up is degenerate.
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        return (forward, up);
    }

    public void Dispose()
    {
        depthMaterial.Shader = default;
        Raylib.UnloadMaterial(depthMaterial);
        Raylib.UnloadShader(depthShader);
        for (int i = 0; i < framebuffers.Length; i++)
        {
            Rlgl.UnloadFramebuffer(framebuffers[i]);
            Rlgl.UnloadTexture(depthTextures[i]);
        }
    }

    /// <summary>
    /// The viewer's position moved to the nearest whole texel across the light's view, so the map's
    /// grid stays put as the viewer walks and shadow edges do not shimmer.
    /// </summary>
    private static Vector3 Snapped(Vector3 position, Vector3 forward, Vector3 up)
    {
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var across = Vector3.Cross(forward, right);
        const float texel = DirectionalExtent / Resolution;
        float x = Vector3.Dot(position, right), y = Vector3.Dot(position, across);
        float sx = MathF.Round(x / texel) * texel, sy = MathF.Round(y / texel) * texel;
        return position + right * (sx - x) + across * (sy - y);
    }

    private void Draw(int index, Light light, Vector3 centre, IReadOnlyList<DrawItem> casters)
    {
        var t = light.transform;
        var (forward, up) = Axes(light);
        Camera3D eye;
        float near, far;
        if (light.type == LightType.Directional)
        {
            eye = new Camera3D
            {
                Position = RaylibSpace.Point(centre - forward * (DirectionalDepth * 0.5f)),
                Target = RaylibSpace.Point(centre),
                Up = RaylibSpace.Direction(up),
                FovY = DirectionalExtent,
                Projection = CameraProjection.Orthographic,
            };
            near = 0.1f;
            far = DirectionalDepth;
        }
        else
        {
            eye = new Camera3D
            {
                Position = RaylibSpace.Point(t.position),
                Target = RaylibSpace.Point(t.position + forward),
                Up = RaylibSpace.Direction(up),
                FovY = SpotView(light),
                Projection = CameraProjection.Perspective,
            };
            near = 0.05f;
            far = MathF.Max(light.range, near + 0.1f);
        }

        if (light.type != LightType.Directional) lightView.Set(t.position, forward, up, eye.FovY, 1f, near, far);
        int size = sizes[index], at = Target(index, size);
        var target = new RenderTexture2D
        {
            Id = framebuffers[at],
            Texture = new Texture2D { Width = size, Height = size },
            Depth = new Texture2D { Id = depthTextures[at], Width = size, Height = size },
        };
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(eye);
        matrices[index] = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        for (int i = 0; i < casters.Count; i++)
        {
            var item = casters[i];
            if (!item.castShadows) continue;
            // Wholly outside a spot's view a caster is clipped away anyway; skipping it saves its draw.
            if (light.type != LightType.Directional && !lightView.Sees(item.centre, item.radius)) continue;
            Raylib.DrawMesh(item.mesh, depthMaterial, item.model);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }
}
