using System.Numerics;
using Lanternhouse.Engine.Rendering;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The camera's background with the full-screen look, for frames that apply the look in the lit
/// shader: a quad just inside the far plane, drawn after the opaque meshes so the depth test leaves
/// it only the pixels nothing else covered, each shaded once like the rest.
/// </summary>
internal sealed class FinishedBackground : IDisposable
{
    // Close enough to the far plane that nothing in the scene is behind it, far enough to survive depth rounding.
    private const float FarShare = 0.99f;
    // A little past the view's edges, so rounding never leaves a gap at the border.
    private const float Overscan = 1.02f;

    private readonly Shader shader;
    private readonly int backgroundLoc;
    private readonly int resolutionLoc;
    private readonly int timeLoc;

    public FinishedBackground()
    {
        shader = Raylib.LoadShaderFromMemory(null, LitShader.ReadSource("background.fs"));
        valid = Raylib.IsShaderValid(shader);
        backgroundLoc = Raylib.GetShaderLocation(shader, "background");
        resolutionLoc = Raylib.GetShaderLocation(shader, "resolution");
        timeLoc = Raylib.GetShaderLocation(shader, "time");
    }

    /// <summary>False when the driver refused the shader: the look then stays in its own pass.</summary>
    public bool valid { get; }

    /// <summary>Call inside BeginMode3D, after the opaque meshes, with the frame's view.</summary>
    public unsafe void Draw(Engine.Rendering.Camera camera, float aspect, Vector2 resolution, float time)
    {
        var t = camera.transform;
        float far = MathF.Max(camera.farClip, camera.nearClip + 1e-2f) * FarShare;
        float halfHeight = far * MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f) * Overscan;
        float halfWidth = halfHeight * aspect;
        var centre = t.position + t.forward * far;
        var right = Vector3.Normalize(Vector3.Cross(t.up, t.forward)) * halfWidth;
        var up = Vector3.Normalize(t.up) * halfHeight;

        // Display colour, as the frame would have been cleared with, in 0..1.
        var c = DisplayColor.From(camera.background);
        var colour = new Vector3(c.R / 255f, c.G / 255f, c.B / 255f);
        Raylib.SetShaderValue(shader, backgroundLoc, &colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, resolutionLoc, &resolution, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, timeLoc, &time, ShaderUniformDataType.Float);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Vertex(centre - right - up);
        Vertex(centre + right - up);
        Vertex(centre + right + up);
        Vertex(centre - right + up);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    private static void Vertex(Vector3 p)
    {
        var q = RaylibSpace.Point(p);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }
}
