using Lanternhouse.Desktop.Text;
using Lanternhouse.Engine.Text;
using Lanternhouse.Engine.UI;
using Raylib_cs;
using EngineColor = Lanternhouse.Engine.Rendering.Color;

namespace Lanternhouse.Desktop.Window;

/// <summary>
/// What the window shows once the game has stopped on an error: that it stopped, where the report is, in
/// English and Farsi, until a key, a click or closing the window. Whatever raylib was in the middle of
/// drawing is ended first; a screen that cannot be drawn is given up, as the report is already written.
/// </summary>
internal static class CrashScreen
{
    /// <summary>Frames a bounded run (--frames, --seconds or a script) shows the screen for before it ends by itself.</summary>
    public const int BoundedFrames = 30;

    private static readonly EngineColor Ink = new(0.86f, 0.84f, 0.8f);
    private static readonly EngineColor Dim = new(0.55f, 0.55f, 0.6f);

    /// <param name="drawer">The game's shaped text drawer, for the Farsi lines; without it the English ones alone, in raylib's font.</param>
    public static void Show(string? reportPath, ShapedTextDrawer? drawer, bool bounded, string? screenshot, Engine.Logging.DebugLog log)
    {
        try
        {
            EndWhatWasDrawing();
            Raylib.SetTargetFPS(30);
            ITextDrawer text = drawer ?? (ITextDrawer)new UI.FallbackTextDrawer();
            for (int frame = 0; !Raylib.WindowShouldClose(); frame++)
            {
                bool last = bounded && frame + 1 >= BoundedFrames;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(12, 12, 16, 255));
                Draw(text, drawer != null, reportPath);
                if (last && screenshot != null) Screenshot.Save(screenshot, log);
                Raylib.EndDrawing();
                if (last || frame > 2 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
            }
        }
        catch (Exception e)
        {
            // The window may be past drawing anything; the report on disk and on standard error is what counts.
            log.Error($"The crash screen could not be drawn: {e.Message}");
        }
    }

    private static void Draw(ITextDrawer text, bool farsi, string? reportPath)
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float size = MathF.Max(16f, h / 30f);
        float y = h * 0.22f;
        var where = reportPath ?? "(no report could be written; see the terminal)";
        Line(text, "Lanternhouse stopped because of an error.", w, ref y, size * 1.3f, Ink, ParagraphDirection.LeftToRight);
        Line(text, "A report of what happened was saved here:", w, ref y, size, Ink, ParagraphDirection.LeftToRight);
        Line(text, where, w, ref y, size * 0.8f, Dim, ParagraphDirection.LeftToRight);
        if (farsi)
        {
            y += size;
            Line(text, "فانوس‌خانه به خاطر یک خطا متوقف شد.", w, ref y, size * 1.3f, Ink, ParagraphDirection.RightToLeft);
            Line(text, "گزارشی از آنچه پیش آمد اینجا ذخیره شد:", w, ref y, size, Ink, ParagraphDirection.RightToLeft);
        }
        y += size;
        Line(text, "Press a key or close the window.", w, ref y, size * 0.8f, Dim, ParagraphDirection.LeftToRight);
        if (farsi) Line(text, "برای بستن، کلیدی را بزنید یا پنجره را ببندید.", w, ref y, size * 0.8f, Dim, ParagraphDirection.RightToLeft);
    }

    private static void Line(ITextDrawer text, string line, float width, ref float y, float size, EngineColor color, ParagraphDirection direction)
    {
        text.Draw(line, new Rect(width * 0.08f, y, width * 0.84f, size * 1.4f), size, color, TextAlignment.Center, 0.5f, wrap: false, direction);
        y += size * 1.6f;
    }

    // An exception can leave raylib inside a render texture, a shader or a scissor, and a frame begun.
    private static void EndWhatWasDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.EndMode3D();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // The projection may still be a 3D camera's if the fault came between its begin and end.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
