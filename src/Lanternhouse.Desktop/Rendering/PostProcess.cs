using System.Numerics;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The full-screen pass: the 3D picture goes into a window-sized texture, then to the screen through
/// a vignette, a filmic contrast curve and a little film grain. The texture follows the window's size.
/// </summary>
internal sealed class PostProcess : IDisposable
{
    private readonly Shader shader;
    private readonly int resolutionLoc;
    private readonly int timeLoc;
    private RenderTexture2D target;

    public PostProcess()
    {
        shader = Raylib.LoadShaderFromMemory(null, LitShader.ReadSource("post.fs"));
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The post-processing shader did not compile; see raylib's log above.");
        resolutionLoc = Raylib.GetShaderLocation(shader, "resolution");
        timeLoc = Raylib.GetShaderLocation(shader, "time");
    }

    /// <summary>Sends the following drawing into the off-screen picture.</summary>
    public void Begin()
    {
        int w = Math.Max(1, Raylib.GetScreenWidth());
        int h = Math.Max(1, Raylib.GetScreenHeight());
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Back to the screen, drawing the picture through the shader.</summary>
    public unsafe void End()
    {
        Raylib.EndTextureMode();
        var resolution = new Vector2(target.Texture.Width, target.Texture.Height);
        // Wrapped so the grain keeps its precision however long the game runs.
        float time = (float)(Raylib.GetTime() % 1000.0);
        Raylib.SetShaderValue(shader, resolutionLoc, &resolution, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, timeLoc, &time, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
        // Render textures are stored bottom-up; a negative height flips the picture the right way.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, resolution.X, -resolution.Y), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(shader);
    }
}
