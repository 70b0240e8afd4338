using Lanternhouse.Desktop.Audio;
using Lanternhouse.Desktop.Input;
using Lanternhouse.Desktop.Rendering;
using Lanternhouse.Desktop.Rendering.Sprites;
using Lanternhouse.Desktop.Text;
using Lanternhouse.Desktop.UI;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Raylib_cs;

namespace Lanternhouse.Desktop.Window;

/// <summary>The game in a raylib window: sample input, run the frame, apply the cursor and size, render.</summary>
internal static class WindowLoop
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;

    /// <summary>The longest step a slow frame may take, so a hitch does not fling the player through a wall.</summary>
    public const float MaxStep = 0.1f;

    /// <summary>
    /// No multisampling: the 3D picture is drawn into a texture for post-processing or a smaller render
    /// scale, which the window's samples never see, and on a software renderer they cost several
    /// milliseconds a frame for the few edges drawn straight to the window.
    /// </summary>
    public const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;

    /// <param name="begin">Given the log's start line once the first frame has set the window's size.</param>
    /// <param name="crashes">Where an error nothing caught is reported; the window then says so before it closes and the error goes on up.</param>
    /// <returns>False when the window could not be opened or a requested screenshot could not be saved.</returns>
    public static bool Run(GameHost host, LaunchOptions options, InputScript? script, Func<float> lookSpeed,
        Action<string>? begin = null, CrashReport? crashes = null)
    {
        if (!HasDisplay())
        {
            host.log.Error("There is no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); --headless runs without one.");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags);
        Raylib.InitWindow(StartWidth, StartHeight, "Lanternhouse");
        if (!Raylib.IsWindowReady())
        {
            host.log.Error("Could not open a window (is there a display?); --headless runs without one.");
            return false;
        }
        int monitor = Raylib.GetCurrentMonitor();
        if (Raylib.GetMonitorWidth(monitor) > 0 && Raylib.GetMonitorHeight(monitor) > 0)
            host.displaySize = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        // Escape belongs to the game's pause menu, not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        // A fixed step (given, or a script's) is game time per frame, so frames must come at that rate in real
        // time too: otherwise a fast display replays too quickly and sounds are cut off at their game-time end.
        float? fixedStep = options.fixedDt ?? (script != null ? HeadlessLoop.DefaultStep : null);
        if (fixedStep is float step) Raylib.SetTargetFPS(Math.Max(1, (int)MathF.Round(1f / step)));

        bool ok = true;
        SceneRenderer? renderer = null;
        SpritePass? sprites = null;
        UiRenderer? ui = null;
        ShapedTextDrawer? text = null;
        AudioOutput? sound = null;
        try
        {
            renderer = new SceneRenderer(host.log, host.scenes.contentRoot);
            var renderSettings = new RenderSettings(host.prefs);
            var frameClock = System.Diagnostics.Stopwatch.StartNew();
            double lastFrameMs = 0;
            sprites = new SpritePass(new UiTextures(host.scenes.contentRoot, host.log));
            sound = AudioOutput.Open(host.log);
            text = OpenTextDrawer(host);
            var drawer = text ?? (ITextDrawer)new FallbackTextDrawer();
            ui = new UiRenderer(drawer, new UiTextures(host.scenes.contentRoot, host.log));
            var mouseAndKeys = new RaylibInput();
            var gamepad = new RaylibGamepad(host.log);
            var pacing = new FramePacing(fixedStep != null);
            bool focused = true;
            var touchPoints = new TouchPoints(options.touch);
            var touchOverlay = new TouchOverlay(drawer);
            var driver = new InputDriver();
            var player = script == null ? null : new InputScriptPlayer(script, driver, lookSpeed);
            var cursor = new CursorMode();
            var size = new WindowSize(options.windowed);
            var length = new RunLength(options);
            bool begun = false;

            while (!Raylib.WindowShouldClose() && !length.IsOver(host, player))
            {
                // A scripted run replays at the fixed step, so it plays out as it does headless whatever the frame rate.
                float dt = fixedStep ?? Step(Raylib.GetFrameTime());
                player?.Update(host.clock.time);
                host.input.BeginSample();
                touchPoints.Sample(host.input);
                // With the touch controls on, the look pad turns the view and the mouse only points.
                mouseAndKeys.mouseLooks = !host.input.touch.enabled;
                mouseAndKeys.Sample(host.input);
                gamepad.Sample(host.input);
                // A script replays as it does headless: another window coming up must not pause it.
                bool nowFocused = Raylib.IsWindowFocused();
                if (focused && !nowFocused && player == null) host.input.LoseFocus();
                focused = nowFocused;
                if (AltEnter() && !options.windowed) host.display.ToggleFullScreen();
                driver.Sample(host.input);
                host.input.EndSample(dt);
                ForcedCrash.Check(options, host);
                host.Frame(dt);
                sound.Update(host.audio);

                cursor.Apply(host.input, mouseAndKeys);
                size.Apply(host);
                pacing.Apply(host.display);
                if (!begun)
                {
                    begin?.Invoke(StartLine());
                    begun = true;
                }

                var shot = player?.TakeScreenshotRequest();
                float scale = renderSettings.Update(host.scene, lastFrameMs);
                // Said in the log, so a slow machine's choice can be seen; only on a change, so nothing is built each frame.
                if (scale != renderer.scale && renderSettings.automatic) host.log.Line($"Auto render scale: {scale:0.###}");
                renderer.scale = scale;
                Raylib.BeginDrawing();
                if (!sprites.Render(host.scene)) renderer.Render(host.scene);
                if (host.input.touch.active) touchOverlay.DrawUnderUi(host.input.touch, host.ui.farsi);
                ui.Draw(host);
                if (host.input.touch.active) touchOverlay.Draw(host.input.touch, host.ui.farsi);
                if (shot != null) Screenshot.Save(shot, host.log);
                Raylib.EndDrawing();
                // The whole frame, waits included: what the player sees is what Auto must keep at 60.
                lastFrameMs = frameClock.Elapsed.TotalMilliseconds;
                frameClock.Restart();
            }

            if (options.screenshot != null)
            {
                // Nothing has run since the last frame was drawn, so drawing it again gives the same picture,
                // and this time it can be read back before the buffers swap.
                Raylib.BeginDrawing();
                if (!sprites.Render(host.scene)) renderer.Render(host.scene);
                if (host.input.touch.active) touchOverlay.DrawUnderUi(host.input.touch, host.ui.farsi);
                ui.Draw(host);
                if (host.input.touch.active) touchOverlay.Draw(host.input.touch, host.ui.farsi);
                ok = Screenshot.Save(options.screenshot, host.log);
                Raylib.EndDrawing();
            }
        }
        catch (InvalidOperationException e) when (renderer == null)
        {
            // A GPU that cannot take the shader: say so and close cleanly rather than leave a dead window.
            host.log.Error(e.Message);
            ok = false;
        }
        catch (Exception e) when (crashes != null)
        {
            begin?.Invoke(StartLine());
            var report = crashes.Write(e);
            bool bounded = options.frames != null || options.seconds != null || script != null;
            CrashScreen.Show(report, text, bounded, options.screenshot, host.log);
            throw;
        }
        finally
        {
            ui?.Dispose();
            sprites?.Dispose();
            text?.Dispose();
            sound?.Dispose();
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
        return ok;
    }

    private static string StartLine() =>
        RunStartLine.Window(GlFunctions.RendererName(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
            Raylib.IsWindowFullscreen() ? "full screen" : Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "borderless" : "windowed");

    /// <summary>Farsi needs the shaped drawer; without its font the UI still shows, unshaped, rather than not at all.</summary>
    private static ShapedTextDrawer? OpenTextDrawer(GameHost host)
    {
        try
        {
            return ShapedTextDrawer.LoadDefault();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or DllNotFoundException or TypeInitializationException)
        {
            host.log.Warning($"Text falls back to the built-in font, without Farsi: {e.Message}");
            return null;
        }
    }

    // raylib carries on after GLFW fails to find a display and then crashes, so look before asking it.
    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static bool AltEnter() =>
        (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
        && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));

    // The very first frame has no measured time yet.
    private static float Step(float measured) => measured > 0f ? MathF.Min(measured, MaxStep) : 1f / 60f;
}
