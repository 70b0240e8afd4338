using System.Numerics;
using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// Draws a scene from its active camera: the shadow maps when the camera wants them (only those that
/// changed), the lit meshes the walls do not hide (see <see cref="OcclusionCulling"/>; opaque first,
/// after a depth-only pass so each pixel is lit once, then the see-through ones), each mesh with only the lights and shadow maps that can reach it, part of the
/// screen by part where they reach only some of it (see <see cref="ScreenSplit"/>); at
/// <see cref="scale"/> of the window's size, through the post-processing pass when the camera wants it,
/// then the crosshair at full size. Call between BeginDrawing and EndDrawing. It keeps its lists between
/// frames so a frame allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>The smallest render scale taken; below it the picture is too coarse to play.</summary>
    public const float MinScale = 0.25f;

    // raylib wants a NUL-terminated UTF-8 string; encoding it once keeps the frame free of allocations.
    private static readonly byte[] NoCameraText = System.Text.Encoding.UTF8.GetBytes("No camera in scene\0");

    // How far past a light's range a mesh's bounding sphere may start and still be given the light:
    // rounding only, since the light fades to exactly nothing at its range.
    private const float ReachMargin = 1e-3f;
    // The same for the angle of a spot light's cone, in radians.
    private const float ConeMargin = 1e-3f;
    // How far, in metres, past the edges of the view a mesh still counts as seen when its lights are
    // chosen: the view's planes are worked out apart from raylib's own projection, so allow for rounding.
    private const float ViewSlack = 0.05f;
    // Below this radius on the screen, in pixels, a mesh is left out of the depth pre-pass: the lighting
    // it would spare the pixels behind it costs less than its draw, which the software renderer sets up
    // on the one thread that sends the draws.
    private const float PrePassMinRadius = 64f;
    // Nor with fewer pixels than this in the disc its bounding sphere covers on the screen for each of
    // its triangles: a door's casing or a curtain of a thousand triangles hides little for what it costs
    // that thread to send, and the lit pass waits until the whole pre-pass is sent.
    private const float PrePassMinPixelsPerTriangle = 100f;

    private readonly BuiltinMeshes meshes = new();
    private readonly MaterialTextures textures;
    private readonly ModelMeshes modelMeshes = new();
    private readonly ContactShade contactShade = new();
    private readonly Vector3[] occluderLows = new Vector3[ContactShade.MaxOccluders];
    private readonly Vector3[] occluderHighs = new Vector3[ContactShade.MaxOccluders];
    private readonly GlFunctions gl = new();
    private readonly DrawFlush flush;
    private readonly LitShader lit;
    private readonly LightSelection lights = new();
    private readonly List<Engine.Rendering.Camera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<ModelRenderer> modelRenderers = new();
    private readonly List<DrawItem> pool = new();
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> seeThrough = new();
    private readonly List<DrawItem> nearestFirstOrder = new();
    private readonly ViewFrustum frustum = new();
    private readonly OcclusionCulling occlusion = new();
    private readonly ScreenSplit split = new();
    private readonly ShadowMaps shadows;
    private readonly PostProcess post = new();
    private readonly FinishedBackground background = new();
    private readonly Comparison<DrawItem> nearestFirst = (a, b) => a.distance.CompareTo(b.distance);
    private readonly Vector3[] lightPositions = new Vector3[LitShader.MaxLights];
    private readonly float[] lightReach = new float[LitShader.MaxLights];
    private readonly Vector3[] spotAxes = new Vector3[LitShader.MaxLights];
    // The cone's outer half-angle for a spot light; no cone for the others.
    private readonly float[] spotHalfAngles = new float[LitShader.MaxLights];
    private readonly int[] objectLights = new int[LitShader.MaxLights];
    private readonly int[] partLights = new int[LitShader.MaxLights];
    private readonly int[] mapOwners = new int[ShadowMaps.MaxMaps];
    private readonly bool depthPrePass;
    private Material plainMaterial = Raylib.LoadMaterialDefault();
    private int lightCount;
    // This frame's light the lit shader takes as the sky's (see LitShader.SetSky), -1 for none.
    private int skyLight = -1;
    // How many pixels of the picture a unit of size spans at unit distance: half its height over the
    // tangent of half the view's angle.
    private float pixelsPerSlope;
    private float renderScale = 1f;

    /// <param name="log">Where a fallback (a shader variant the driver refused) is reported.</param>
    /// <param name="contentRoot">The content folder the materials' pictures are read from; found from the program's folder when null.</param>
    public SceneRenderer(DebugLog? log = null, string? contentRoot = null)
    {
        textures = new MaterialTextures(contentRoot ?? Engine.Content.SceneLibrary.FindContentRoot(), log);
        flush = new DrawFlush(gl);
        shadows = new ShadowMaps(gl);
        lit = new LitShader(shadows.hardwareFiltered, log);
        if (shadows.hardwareFiltered && !lit.hardwareShadows) shadows.UsePlainDepth();
        // Without a colour mask a depth-only pass would paint the picture; nearest-first order saves
        // part of the overdraw instead.
        depthPrePass = gl.complete;
        if (!depthPrePass) log?.Warning("No depth pre-pass: the OpenGL calls it needs were not found; drawing nearest first instead.");
    }

    /// <summary>When set, each part of the frame is timed into it (the render bench).</summary>
    public FrameTimings? timings { get; set; }

    /// <summary>
    /// The 3D picture's size as a share of the window's, from <see cref="MinScale"/> to 1; the UI is
    /// drawn at full size whatever it is.
    /// </summary>
    public float scale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, MinScale, 1f) : 1f;
    }

    public void Render(Scene? scene)
    {
        var camera = scene == null ? null : ActiveCamera.Of(scene, cameras);
        if (scene == null || camera == null)
        {
            DrawNoCamera();
            return;
        }

        var position = camera.transform.position;
        var chosen = lights.Choose(scene, position, LitShader.MaxLights);
        Gather(scene, position);
        contactShade.Begin(scene, opaque, position);
        bool shadowed = camera.renderShadows && shadows.available;
        if (shadowed)
        {
            bool redrawn = shadows.Render(chosen, position, opaque);
            if (timings != null) timings.shadowsRedrawn = redrawn;
        }
        timings?.End(RenderPhase.Shadow);

        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        int width = Math.Max(1, (int)MathF.Round(windowWidth * renderScale));
        int height = Math.Max(1, (int)MathF.Round(windowHeight * renderScale));
        bool fullSize = width == windowWidth && height == windowHeight;
        // At full size with nothing see-through to blend over it, the full-screen look is applied as
        // each pixel is lit, which saves the picture's round trip through a texture and its own pass.
        bool finishInPlace = camera.renderPostProcessing && fullSize && seeThrough.Count == 0 && background.valid;
        bool offScreen = !finishInPlace && (camera.renderPostProcessing || !fullSize);
        if (offScreen) post.Begin(width, height);
        Raylib.ClearBackground(DisplayColor.From(camera.background));
        Rlgl.SetClipPlanes(MathF.Max(camera.nearClip, 1e-3f), MathF.Max(camera.farClip, camera.nearClip + 1e-2f));
        Raylib.BeginMode3D(View(camera));
        lit.SetFrame(camera.ambient, position, chosen);
        lit.SetShadows(chosen, shadowed ? shadows : null);
        var resolution = new Vector2(windowWidth, windowHeight);
        float grain = PostProcess.GrainClock;
        if (finishInPlace) lit.SetFinish(resolution, grain);
        SetLights(chosen, shadowed);
        lit.SetSky(skyLight);
        var t = camera.transform;
        // raylib takes the shape of the target it draws into, which at a reduced scale is rounded.
        float fieldOfView = Math.Clamp(camera.fieldOfView, 1f, 179f);
        float near = MathF.Max(camera.nearClip, 1e-3f), far = MathF.Max(camera.farClip, camera.nearClip + 1e-2f);
        frustum.Set(t.position, t.forward, t.up, fieldOfView, width / (float)height, near, far);
        FindHidden(t.position, t.forward, t.up, fieldOfView, width / (float)height, near, far);
        pixelsPerSlope = height * 0.5f / MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        split.SetView(t.position, t.forward, t.up, fieldOfView, width, height, near, far);
        for (int i = 0; i < lightCount; i++) split.SetLight(i, lightPositions[i], spotAxes[i], spotHalfAngles[i], lightReach[i]);
        DrawMeshes(finishInPlace ? LitShader.FinishBit : 0);
        if (finishInPlace) background.Draw(camera, windowWidth / (float)Math.Max(1, windowHeight), resolution, grain);
        Raylib.EndMode3D();
        contactShade.End();
        timings?.End(RenderPhase.Main);
        if (offScreen) post.End(camera.renderPostProcessing, windowWidth, windowHeight);
        timings?.End(RenderPhase.Post);

        Crosshair.Draw(windowWidth, windowHeight, scene.FindOne<Reticle>());
    }

    /// <summary>
    /// The floor the render bench measures against: the same meshes from the same camera through
    /// raylib's default shader, with no lights, shadows or full-screen pass.
    /// </summary>
    public void RenderPlain(Scene scene)
    {
        var camera = ActiveCamera.Of(scene, cameras);
        if (camera == null) return;
        Gather(scene, camera.transform.position);
        Raylib.ClearBackground(DisplayColor.From(camera.background));
        Rlgl.SetClipPlanes(MathF.Max(camera.nearClip, 1e-3f), MathF.Max(camera.farClip, camera.nearClip + 1e-2f));
        Raylib.BeginMode3D(View(camera));
        foreach (var item in opaque) DrawPlain(item);
        foreach (var item in seeThrough) DrawPlain(item);
        Raylib.EndMode3D();
        timings?.End(RenderPhase.Main);
    }

    /// <summary>
    /// The triangles of everything the scene would draw (its enabled meshes and models, in view or
    /// not), those of models among them, and the number of draws: the render bench's size of a scene.
    /// </summary>
    public (int triangles, int modelTriangles, int draws) Count(Scene scene)
    {
        Gather(scene, Vector3.Zero);
        int triangles = 0, models = 0;
        foreach (var list in (List<DrawItem>[])[opaque, seeThrough])
            foreach (var item in list)
            {
                triangles += item.mesh.TriangleCount;
                if (item.modelRenderer != null) models += item.mesh.TriangleCount;
            }
        return (triangles, models, opaque.Count + seeThrough.Count);
    }

    public unsafe void Dispose()
    {
        // Its picture belongs to the textures; unloading the material must not unload it too.
        plainMaterial.Maps[0].Texture = default;
        Raylib.UnloadMaterial(plainMaterial);
        textures.Dispose();
        lit.Dispose();
        shadows.Dispose();
        post.Dispose();
        background.Dispose();
        meshes.Dispose();
        modelMeshes.Dispose();
    }

    /// <summary>Where a renderer's mesh sits in game space.</summary>
    public static Matrix4x4 World(MeshRenderer r, BuiltinMeshes meshes) => meshes.Placement(r.mesh) * Box(r);

    /// <summary>Where the box the renderer's mesh is centred in (see <see cref="BuiltinMeshes.HalfExtents"/>) sits in game space.</summary>
    public static Matrix4x4 Box(MeshRenderer r) =>
        Matrix4x4.CreateScale(r.size) * Matrix4x4.CreateTranslation(r.center) * r.transform.LocalToWorld;

    private unsafe void DrawPlain(DrawItem item)
    {
        var m = item.material;
        plainMaterial.Maps[0].Color = DisplayColor.From(item.color);
        plainMaterial.Maps[0].Texture = textures.Get(m?.texture ?? "", textures.white);
        Raylib.DrawMesh(item.mesh, plainMaterial, item.model);
    }

    private static Camera3D View(Engine.Rendering.Camera camera)
    {
        var t = camera.transform;
        return new Camera3D
        {
            Position = RaylibSpace.Point(t.position),
            Target = RaylibSpace.Point(t.position + t.forward),
            Up = RaylibSpace.Direction(t.up),
            FovY = Math.Clamp(camera.fieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
    }


    private void Gather(Scene scene, Vector3 viewPosition)
    {
        renderers.Clear();
        opaque.Clear();
        seeThrough.Clear();
        scene.FindAll(renderers);
        int used = 0;
        foreach (var r in renderers)
        {
            if (!r.enabled || r.size.X == 0f || r.size.Y == 0f || r.size.Z == 0f) continue;
            if (used == pool.Count) pool.Add(new DrawItem());
            var item = pool[used++];
            item.Set(r, meshes);
            Sort(item, viewPosition);
        }
        scene.FindAll(modelRenderers);
        foreach (var r in modelRenderers)
        {
            if (!r.enabled || r.loaded == null) continue;
            var parts = modelMeshes.For(r.loaded);
            for (int p = 0; p < parts.Length; p++)
            {
                if (used == pool.Count) pool.Add(new DrawItem());
                var item = pool[used++];
                item.Set(r, p, parts[p]);
                Sort(item, viewPosition);
            }
        }
        // Let go of renderers no longer drawn, so the pool does not keep a closed scene alive.
        for (int i = used; i < pool.Count && pool[i].owner != null; i++) pool[i].Release();
        renderers.Clear();
        modelRenderers.Clear();
    }

    private void Sort(DrawItem item, Vector3 viewPosition)
    {
        item.distance = Vector3.Distance(item.centre, viewPosition);
        // See-through surfaces cast no shadow: a depth map can only say blocked or not.
        (item.color.a < 0.999f ? seeThrough : opaque).Add(item);
    }

    /// <summary>The per-frame facts about each light that decide which meshes it reaches.</summary>
    private void SetLights(IReadOnlyList<Light> chosen, bool shadowed)
    {
        lightCount = Math.Min(chosen.Count, LitShader.MaxLights);
        for (int i = 0; i < lightCount; i++)
        {
            var light = chosen[i];
            lightPositions[i] = light.transform.position;
            lightReach[i] = light.type == LightType.Directional ? float.PositiveInfinity : MathF.Max(light.range, 1e-3f) + ReachMargin;
            spotAxes[i] = Vector3.Normalize(light.transform.forward);
            // As the lit shader clamps it; the soft edge lies inside this angle, so nothing lights past it.
            spotHalfAngles[i] = light.type == LightType.Spot ? Math.Clamp(light.spotAngle, 0.1f, 179.9f) * 0.5f * MathF.PI / 180f + ConeMargin : LightReach.NoCone;
        }
        int maps = shadowed ? shadows.count : 0;
        for (int m = 0; m < ShadowMaps.MaxMaps; m++)
        {
            mapOwners[m] = -1;
            if (m >= maps) continue;
            var light = shadows.Light(m);
            for (int i = 0; i < lightCount; i++)
                if (ReferenceEquals(chosen[i], light)) mapOwners[m] = i;
        }
        skyLight = -1;
        for (int i = 0; i < lightCount && skyLight < 0; i++)
            if (chosen[i].type == LightType.Directional && Array.IndexOf(mapOwners, i) < 0) skyLight = i;
    }

    private void DrawMeshes(int finish)
    {
        if (depthPrePass)
        {
            // Depth first, so the costly lighting below runs once per pixel instead of once per layer.
            gl.ColorMask(false);
            foreach (var item in opaque)
                if (!item.hidden && frustum.Sees(item.centre, item.radius) && WorthPrePass(item)) Raylib.DrawMesh(item.mesh, shadows.depthOnly, item.model);
            Rlgl.DrawRenderBatchActive();
            gl.ColorMask(true);
        }
        else
        {
            // Sorted apart from the scene's order, which the shadow cache compares frame to frame.
            nearestFirstOrder.Clear();
            nearestFirstOrder.AddRange(opaque);
            nearestFirstOrder.Sort(nearestFirst);
        }
        // An opaque surface covers what is behind it, so blending would only read the picture back to
        // weigh it by nothing: a cost on every pixel in the software renderer.
        Rlgl.DisableColorBlend();
        if (depthPrePass)
        {
            // So the depth pre-pass is drawn while the lit pass is sent.
            flush.Flush();
            // The walls, floors and ceilings first, in a batch of their own: a dozen triangles each to send
            // but most of the picture to light, so the renderer's threads are busy with them while the rest
            // is sent. The depth test keeps the nearest surface whatever the order, so the picture is the same.
            foreach (var item in opaque)
                if (IsFlat(item)) Draw(item, finish);
            flush.Flush();
            foreach (var item in opaque)
                if (!IsFlat(item)) Draw(item, finish);
        }
        else
            foreach (var item in nearestFirstOrder) Draw(item, finish);
        Rlgl.EnableColorBlend();
        if (seeThrough.Count == 0) return;
        // See-through surfaces blend over what is behind them but must not hide each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var item in seeThrough) Draw(item, finish);
        Rlgl.EnableDepthMask();
    }

    // A box or a plane: the built-in meshes of a handful of flat faces.
    private static bool IsFlat(DrawItem item) => item.renderer is { mesh: MeshShape.Box or MeshShape.Plane };

    /// <summary>
    /// Whether the mesh's bounding sphere looks at least <see cref="PrePassMinRadius"/> pixels in radius
    /// from the camera, with <see cref="PrePassMinPixelsPerTriangle"/> for each of its triangles (or holds
    /// the camera). A mesh left out of the depth pre-pass is still tested against what it holds and
    /// writes its own depth as it is lit, so the picture is the same.
    /// </summary>
    private bool WorthPrePass(DrawItem item)
    {
        float d = item.distance;
        if (d <= item.radius) return true;
        float radius = item.radius * pixelsPerSlope / MathF.Sqrt(d * d - item.radius * item.radius);
        return radius >= PrePassMinRadius && MathF.PI * radius * radius >= PrePassMinPixelsPerTriangle * item.mesh.TriangleCount;
    }

    /// <summary>Marks the meshes in view that the walls, floors and ceilings in view hide whole.</summary>
    private void FindHidden(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        occlusion.Begin(position, forward, up, fieldOfView, aspect, near, far);
        foreach (var item in opaque)
            if (OcclusionCulling.Hides(item) && frustum.Sees(item.centre, item.radius)) occlusion.AddOccluder(item);
        foreach (var item in opaque) item.hidden = frustum.Sees(item.centre, item.radius) && occlusion.IsHidden(item);
        foreach (var item in seeThrough) item.hidden = frustum.Sees(item.centre, item.radius) && occlusion.IsHidden(item);
    }

    private void Draw(DrawItem item, int finish)
    {
        if (item.hidden || !frustum.Sees(item.centre, item.radius)) return;
        item.NarrowTo(frustum, ViewSlack);
        Look(item, out var look);
        bool glowOnly = GivesBackNoLight(item, look);
        if (glowOnly) look.occluderCount = 0;
        // Only the lights whose reach touches the mesh's bounding sphere, in the frame's order, so the
        // sum comes out as it would over all of them; then, where they reach only parts of it on the
        // screen, each part with its own.
        int count = 0;
        for (int i = 0; i < lightCount && !glowOnly; i++)
        {
            if (i == skyLight) continue;
            float nearest = float.IsPositiveInfinity(lightReach[i]) ? 0f : item.DistanceFrom(lightPositions[i]);
            if (!LightReach.Touches(lightPositions[i], spotAxes[i], spotHalfAngles[i], lightReach[i], item.centre, item.radius, nearest)) continue;
            if (!LightReach.ConeMayHold(lightPositions[i], spotAxes[i], spotHalfAngles[i], item)) continue;
            objectLights[count++] = i;
        }
        int parts = split.Split(item, objectLights.AsSpan(0, count));
        if (parts == 0)
        {
            var material = lit.SetSurface(finish | Matte(look) | MapsOf(objectLights, count), item.color, item.emission, look, objectLights, count);
            Raylib.DrawMesh(item.mesh, material, item.model);
            flush.Sent();
            return;
        }
        // Each part of the picture with only the lights that reach it there; the parts do not overlap,
        // so every pixel of the mesh is lit once.
        Rlgl.EnableScissorTest();
        foreach (var part in split.Parts(parts))
        {
            int partCount = 0;
            for (int j = 0; j < count; j++)
                if ((part.lights & (1 << j)) != 0) partLights[partCount++] = objectLights[j];
            var material = lit.SetSurface(finish | Matte(look) | MapsOf(partLights, partCount), item.color, item.emission, look, partLights, partCount);
            Rlgl.Scissor(part.x, part.y, part.width, part.height);
            Raylib.DrawMesh(item.mesh, material, item.model);
            flush.Sent();
        }
        Rlgl.DisableScissorTest();
    }

    // A surface without a material is lit as half rough, as every surface was before materials.
    private const float PlainRoughness = 0.5f;

    /// <summary>The pictures, their scale on this mesh and the roughness of its material.</summary>
    private void Look(DrawItem item, out SurfaceLook look)
    {
        var m = item.material;
        look.baseColor = textures.Get(m?.texture ?? "", textures.white);
        look.normalMap = textures.Get(m?.normalMap ?? "", textures.flat);
        look.objectSize = item.size;
        var tile = m?.tileSize ?? Vector2.One;
        var perMetre = new Vector2(1f / tile.X, 1f / tile.Y);
        // A box's faces take the pictures straight; round shapes take them along their own coordinates,
        // which run once round and once down the shape.
        // A model's own coordinates are laid out in metres already.
        var span = item.part != null ? Vector2.One
            : item.renderer!.mesh is MeshShape.Box or MeshShape.Plane ? Vector2.Zero : new Vector2(MathF.PI * item.size.X, item.size.Y);
        look.uvParams = new Vector4(perMetre, span.X, span.Y);
        look.surface = new Vector2(m?.roughness ?? PlainRoughness, m is { roughnessMap: true } ? 1f : 0f);
        look.matte = LitShader.IsMatte(look.surface.X * (m is { roughnessMap: true } ? textures.LeastAlpha(m.normalMap ?? "") : 1f));
        look.occluderLows = occluderLows;
        look.occluderHighs = occluderHighs;
        look.occluderCount = contactShade.For(item, occluderLows, occluderHighs);
    }

    private static int Matte(in SurfaceLook look) => look.matte ? LitShader.MatteBit : 0;

    /// <summary>
    /// Whether the lights and the shade around a mesh come to nothing on it: a black base colour, with no
    /// highlight, leaves only its own glow, as on the night seen through a window's glass. It is then
    /// drawn without them and spared their cost on every pixel.
    /// </summary>
    private static bool GivesBackNoLight(DrawItem item, in SurfaceLook look) =>
        look.matte && item.color.r == 0f && item.color.g == 0f && item.color.b == 0f;

    /// <summary>The look bits of the shadow maps whose lights are among <paramref name="lights"/>.</summary>
    private int MapsOf(int[] lights, int count)
    {
        int maps = 0;
        for (int j = 0; j < count; j++)
            for (int m = 0; m < ShadowMaps.MaxMaps; m++)
                if (mapOwners[m] == lights[j]) maps |= 1 << m;
        return maps;
    }

    private static unsafe void DrawNoCamera()
    {
        const int size = 24;
        Raylib.ClearBackground(new Raylib_cs.Color(12, 12, 16, 255));
        fixed (byte* text = NoCameraText)
        {
            int width = Raylib.MeasureText((sbyte*)text, size);
            Raylib.DrawText((sbyte*)text, (Raylib.GetScreenWidth() - width) / 2, (Raylib.GetScreenHeight() - size) / 2, size, new Raylib_cs.Color(200, 200, 200, 255));
        }
    }
}
