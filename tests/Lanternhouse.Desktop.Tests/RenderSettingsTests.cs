/*
 * Checks how RenderSettings carries the render scale both ways: a stored value goes to the camera,
 * and a value set on the camera goes back to the store. Most tests call Update on a bare scene
 * with a made-up frame time and look at the returned scale, the camera and the store. xunit builds
 * a new instance for each test, so they share neither store nor scene. The last test instead taps
 * the real panel in a desktop process and reads the file it leaves.
 */
using Lanternhouse.Desktop.Rendering;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Preferences;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game;
using Camera = Lanternhouse.Engine.Rendering.Camera;

namespace Lanternhouse.Desktop.Tests;

/// <summary>The render scale setting between the preferences, the camera a settings panel writes to, and the renderer.</summary>
public class RenderSettingsTests
{
    /// <summary>
    /// Null stands where the last test passes a path: these tests work without a preferences file.
    /// </summary>
    private readonly PreferencesStore prefs = new(null, new DebugLog());
    private readonly Scene scene;

    public RenderSettingsTests()
    {
        // No component types are registered, since cameras are added in code; the panel test loads
        // a scene file and needs the game's types.
        var host = HeadlessRunner.Create(new ComponentTypes()).host;
        scene = host.UseScene(new Scene("settings", host));
    }

    [Fact]
    public void Auto_is_the_default_and_starts_at_full_size()
    {
        var camera = AddCamera();
        var settings = new RenderSettings(prefs);
        Assert.Equal(1f, settings.Update(scene, 10));
        // The camera keeps the Auto marker, while the scale in use comes only from the return
        // value.
        Assert.Equal(Camera.RenderScaleAuto, camera.renderScale);
        // Slow frames bring Auto down.
        float scale = 1f;
        // 200 frames of 30 ms stand for 6 seconds.
        for (int i = 0; i < 200; i++) scale = settings.Update(scene, 30);
        Assert.True(scale < 1f, "Auto stayed at full size through seconds of 30 ms frames");
    }

    [Fact]
    public void The_stored_scale_is_given_to_each_new_camera()
    {
        prefs.SetFloat(RenderSettings.RenderScaleKey, 0.5f);
        var first = AddCamera();
        var settings = new RenderSettings(prefs);
        Assert.Equal(0.5f, settings.Update(scene, 10));
        Assert.Equal(0.5f, first.renderScale);

        // A new scene's camera starts with the default, and is given the stored value on sight.
        first.enabled = false;
        // With the first camera disabled, the same settings object must notice the new one and
        // give it the value again.
        var second = AddCamera();
        Assert.Equal(0.5f, settings.Update(scene, 10));
        Assert.Equal(0.5f, second.renderScale);
    }

    [Fact]
    public void A_scale_the_game_sets_on_the_camera_is_used_and_stored()
    {
        var camera = AddCamera();
        var settings = new RenderSettings(prefs);
        // The camera has to be seen once before the change: on first sight it is given the stored
        // value, which would replace the 0.75.
        settings.Update(scene, 10);
        camera.renderScale = 0.75f;
        Assert.Equal(0.75f, settings.Update(scene, 10));
        // The fallback of -1 differs from 0.75, so a key that was never stored fails the test.
        Assert.Equal(0.75f, prefs.GetFloat(RenderSettings.RenderScaleKey, -1f));
        camera.renderScale = Camera.RenderScaleAuto;
        Assert.Equal(1f, settings.Update(scene, 10));
        Assert.Equal(RenderSettings.Auto, prefs.GetFloat(RenderSettings.RenderScaleKey, -1f));
    }

    /// <summary>
    /// 7 and 0.1 go to the nearest limit, but -3 does not go to the smallest scale: like NaN it
    /// ends at 1.
    /// </summary>
    [Theory]
    [InlineData(7f, 1f)]
    [InlineData(0.1f, SceneRenderer.MinScale)]
    [InlineData(-3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void A_stored_value_out_of_range_is_brought_into_it(float stored, float used)
    {
        prefs.SetFloat(RenderSettings.RenderScaleKey, stored);
        AddCamera();
        Assert.Equal(used, new RenderSettings(prefs).Update(scene, 10));
    }

    /// <summary>
    /// Under a shared key, the two settings would overwrite each other.
    /// </summary>
    [Fact]
    public void The_key_is_not_one_of_the_games_own()
    {
        Assert.DoesNotContain(RenderSettings.RenderScaleKey, Lanternhouse.Game.Core.PrefKeys.All);
    }

    [XvfbFact]
    public void The_settings_panels_choice_is_kept_in_the_preferences_file()
    {
        using var temp = new TempFolder();
        // The game's own panel, shown from the start over a bare camera.
        var panel = File.ReadAllText(Path.Combine(RepoRoot.Path, "content", "scenes", "shared", "SettingsPanel.yaml"));
        // Replace does nothing when the text is missing, so without this check a reworded scene
        // would leave the panel hidden and the tap without a target.
        Assert.Contains("    active: false\n", panel);
        var scene = temp.File("panel.yaml");
        File.WriteAllText(scene, panel.Replace("    active: false\n", "") + "  - name: View\n    components: [ Camera: {} ]\n"
            + "  - name: ViewSettings\n    components: [ ShadowsSetting: { PlayerCamera: View }, PostProssesSetting: { PlayerCamera: View }, RenderScaleSetting: { PlayerCamera: View } ]\n");
        File.Copy(Path.Combine(RepoRoot.Path, "content", "scenes", "shared", "ControlsPanel.yaml"), temp.File("ControlsPanel.yaml"));

        // A headless run of the same scene lays out the panel, so the tap follows the button's
        // real place instead of fixed coordinates.
        var runner = HeadlessRunner.Create(GameTypes.Create());
        runner.Load(scene);
        runner.Frame();
        var half = runner.Find<Button>("SettingsPanel/Panel/RenderScale/Switch/En/Half").rect;
        File.WriteAllText(temp.File("tap.txt"), $"wait 0.2\ntap {half.x + half.width / 2} {half.y + half.height / 2}\nwait 0.2\n");

        // Starting from 1 means that the 0.5 found at the end was not there before the tap.
        var prefsPath = RenderScalePrefs.Write(temp.File("prefs.json"), 1f);
        var run = DesktopProcess.Run(["--scene", scene, "--input", temp.File("tap.txt"), "--prefs", prefsPath], underVirtualScreen: true);
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stdout}\n{run.stderr}");
        // A new store reads the file afresh, which shows that the choice reached the disk before
        // the process ended.
        Assert.Equal(0.5f, new PreferencesStore(prefsPath, new DebugLog()).GetFloat(RenderSettings.RenderScaleKey, -1f));
    }

    private Camera AddCamera() => scene.CreateObject("Camera").AddComponent<Camera>();
}
