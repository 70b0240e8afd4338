using System.Numerics;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The off-screen picture of the 3D pass and the full-screen pass that brings it to the window: the
/// picture may be smaller than the window (the render scale) and is stretched to fill it, and with the
/// effects on it goes through a vignette, a filmic contrast curve and a little film grain, the grain
/// always at the window's own pixels. The texture follows the size asked for.
/// </summary>
internal sealed class PostProcess : IDisposable
{
    private readonly Shader shader;
    private readonly int resolutionLoc;
    private readonly int timeLoc;
    private RenderTexture2D target;
    private bool smooth;

    public PostProcess()
    {
        shader = Raylib.LoadShaderFromMemory(null, LitShader.ReadSource("post.fs"));
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The post-processing shader did not compile; see raylib's log above.");
        resolutionLoc = Raylib.GetShaderLocation(shader, "resolution");
        timeLoc = Raylib.GetShaderLocation(shader, "time");
    }

    /// <summary>Sends the following drawing into an off-screen picture of this size.</summary>
    public void Begin(int width, int height)
    {
        int w = Math.Max(1, width), h = Math.Max(1, height);
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            smooth = false;
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Back to the window, drawing the picture over all of it, through the effects when asked.</summary>
    public unsafe void End(bool effects, int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        var source = new Vector2(target.Texture.Width, target.Texture.Height);
        var window = new Vector2(Math.Max(1, windowWidth), Math.Max(1, windowHeight));
        // Pixel for pixel at full size; a smaller picture is blended up rather than blocky.
        bool stretched = source != window;
        if (stretched != smooth)
        {
            smooth = stretched;
            Raylib.SetTextureFilter(target.Texture, stretched ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        if (effects)
        {
            float time = GrainClock;
            Raylib.SetShaderValue(shader, resolutionLoc, &window, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, timeLoc, &time, ShaderUniformDataType.Float);
            Raylib.BeginShaderMode(shader);
        }
        // Render textures are stored bottom-up; a negative height flips the picture the right way.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, source.X, -source.Y), new Rectangle(0, 0, window.X, window.Y),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (effects) Raylib.EndShaderMode();
    }

    /// <summary>The grain's clock, wrapped so it keeps its precision however long the game runs.</summary>
    public static float GrainClock => (float)(Raylib.GetTime() % 1000.0);

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(shader);
    }
}
