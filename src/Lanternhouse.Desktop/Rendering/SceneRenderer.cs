using System.Numerics;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// Draws a scene from its active camera: the shadow maps when the camera wants them, the lit meshes
/// (opaque first, then the see-through ones), through the post-processing pass when the camera wants
/// it, then the crosshair. Call between BeginDrawing and EndDrawing. It keeps its lists between frames
/// so a frame allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // raylib wants a NUL-terminated UTF-8 string; encoding it once keeps the frame free of allocations.
    private static readonly byte[] NoCameraText = System.Text.Encoding.UTF8.GetBytes("No camera in scene\0");

    private readonly BuiltinMeshes meshes = new();
    private readonly LitShader lit = new();
    private readonly LightSelection lights = new();
    private readonly List<Engine.Rendering.Camera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<MeshRenderer> opaque = new();
    private readonly ShadowMaps shadows = new();
    private readonly PostProcess post = new();
    private readonly List<MeshRenderer> seeThrough = new();
    private Material material;

    public SceneRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit.shader;
    }

    public void Render(Scene? scene)
    {
        var camera = scene == null ? null : ActiveCamera(scene);
        if (scene == null || camera == null)
        {
            DrawNoCamera();
            return;
        }

        var t = camera.transform;
        var position = t.position;
        var view = new Camera3D
        {
            Position = RaylibSpace.Point(position),
            Target = RaylibSpace.Point(position + t.forward),
            Up = RaylibSpace.Direction(t.up),
            FovY = Math.Clamp(camera.fieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
        var chosen = lights.Choose(scene, position, LitShader.MaxLights);
        Gather(scene);
        bool shadowed = camera.renderShadows && shadows.available;
        if (shadowed) shadows.Render(chosen, position, opaque, meshes);

        if (camera.renderPostProcessing) post.Begin();
        Raylib.ClearBackground(DisplayColor.From(camera.background));
        Rlgl.SetClipPlanes(MathF.Max(camera.nearClip, 1e-3f), MathF.Max(camera.farClip, camera.nearClip + 1e-2f));
        Raylib.BeginMode3D(view);
        lit.SetFrame(camera.ambient, position, chosen);
        lit.SetShadows(chosen, shadowed ? shadows : null);
        DrawMeshes();
        Raylib.EndMode3D();
        if (camera.renderPostProcessing) post.End();

        Crosshair.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), scene.FindOne<Reticle>());
    }

    public void Dispose()
    {
        // The lit shader is unloaded on its own; without this the material would unload it a second time.
        material.Shader = default;
        Raylib.UnloadMaterial(material);
        lit.Dispose();
        shadows.Dispose();
        post.Dispose();
        meshes.Dispose();
    }

    private Engine.Rendering.Camera? ActiveCamera(Scene scene)
    {
        cameras.Clear();
        scene.FindAll(cameras);
        foreach (var c in cameras)
            if (c.enabled) return c;
        return null;
    }

    private void Gather(Scene scene)
    {
        renderers.Clear();
        opaque.Clear();
        seeThrough.Clear();
        scene.FindAll(renderers);
        // See-through surfaces cast no shadow: a depth map can only say blocked or not.
        foreach (var r in renderers)
            if (r.enabled) (r.color.a < 0.999f ? seeThrough : opaque).Add(r);
    }

    private void DrawMeshes()
    {
        foreach (var r in opaque) Draw(r);
        if (seeThrough.Count == 0) return;
        // See-through surfaces blend over what is behind them but must not hide each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var r in seeThrough) Draw(r);
        Rlgl.EnableDepthMask();
    }

    private void Draw(MeshRenderer r)
    {
        if (r.size.X == 0f || r.size.Y == 0f || r.size.Z == 0f) return;
        lit.SetSurface(r.color, r.emission);
        Raylib.DrawMesh(meshes[r.mesh], material, RaylibSpace.Model(World(r, meshes)));
    }

    /// <summary>Where a renderer's mesh sits in game space.</summary>
    public static Matrix4x4 World(MeshRenderer r, BuiltinMeshes meshes) =>
        meshes.Placement(r.mesh)
        * Matrix4x4.CreateScale(r.size)
        * Matrix4x4.CreateTranslation(r.center)
        * r.transform.LocalToWorld;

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
