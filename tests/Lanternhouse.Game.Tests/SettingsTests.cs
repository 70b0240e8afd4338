/*
 * Runs the settings components of the game headlessly and checks what each reads from the
 * preference store, applies to the game and writes back. Nearly all tests go through Start, which
 * fills the store, loads a small YAML scene built from the fragments below and runs one frame;
 * they then move a control or call a hook and look at both the target and the store. The settings
 * find their sliders, dropdown, player and camera by scene path, so object names in the fragments
 * must match the paths in the fields. Reads with a fallback such as -1 tell a missing key from a
 * stored 0.
 */
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Menus;
using Lanternhouse.Game.Player;

namespace Lanternhouse.Game.Tests;

public class SettingsTests
{
    // The slider's designer value differs from every stored value used here, so setting it from the store is a change.
    private const string Controls = """
        - name: Panel
          components: [ Canvas ]
          children:
            - name: Volume
              components: [ UiRect, Slider: { minValue: 0, maxValue: 1, value: 0.1 } ]
            - name: Sensitivity
              components: [ UiRect, Slider: { minValue: 0.1, maxValue: 10, value: 5 } ]
            - name: Resolution
              components: [ UiRect, Dropdown: { options: [a, b, c, d] } ]
        """;

    /// <summary>
    /// Starts with a comma because it is spliced in after the slider field inside the same braces;
    /// the camera fields stand alone in theirs and need none.
    /// </summary>
    private const string OnPlayer = ", Player: Player";
    private const string PlayersCamera = "PlayerCamera: Player/Head";
    private const string OnView = "PlayerCamera: View";

    /// <summary>
    /// With two dollar signs only double braces interpolate, so the single braces stay literal
    /// YAML. An argument left empty leaves that target out of the scene text, which is how the
    /// tests get settings with no player or no camera.
    /// </summary>
    private static string Settings(string sensitivityFields = "", string cameraFields = "") => $$"""
        - name: Settings
          components:
            - VolumeSetting: { slider: Panel/Volume }
            - SensivitySetting: { slider: Panel/Sensitivity {{sensitivityFields}} }
            - ResolutionSetting: { resolutionDropdown: Panel/Resolution }
            - ShadowsSetting: { {{cameraFields}} }
            - PostProssesSetting: { {{cameraFields}} }
        """;

    private const string Camera = "- { name: View, components: [ Camera ] }";

    /// <summary>
    /// The store is filled before the scene is loaded, because the settings read it as they come
    /// up; a value set afterwards would not be seen. The frame lets start-up work finish before the
    /// test looks.
    /// </summary>
    private static HeadlessRunner Start(Action<HeadlessRunner>? store, params string[] objects)
    {
        var run = GameRun.Create();
        store?.Invoke(run);
        run.LoadYaml(SceneYaml.Scene("Settings", objects));
        run.Frame();
        return run;
    }

    [Fact]
    public void A_fresh_store_gives_the_table_defaults_and_writes_only_what_is_applied()
    {
        var run = Start(null, SceneYaml.Floor, SceneYaml.Player(), Controls, Settings(OnPlayer, PlayersCamera));
        var prefs = run.host.prefs;
        var camera = run.Find<Camera>("Player/Head");

        Assert.Equal(0.75f, run.host.audio.masterVolume);
        Assert.Equal(0.75f, run.Find<Slider>("Panel/Volume").value);
        Assert.Equal(2f, run.Find<PlayerController>("Player").lookSpeed);
        Assert.Equal(2f, run.Find<Slider>("Panel/Sensitivity").value);
        Assert.Equal((1280, 720, true), run.host.requestedResolution);
        // Starting up writes 0 for the resolution and the shadows even though the store was empty,
        // while post-processing leaves its key missing, so the last read gives back the fallback
        // -1.
        Assert.Equal(0, prefs.GetInt("Resolution", -1));
        Assert.True(camera.renderShadows);
        Assert.Equal(0, prefs.GetInt("Shadows", -1));
        Assert.True(camera.renderPostProcessing);
        Assert.Equal(-1, prefs.GetInt("PostProsses", -1));
        // The sliders moved from their designer values, so their handlers wrote the same values back.
        Assert.Equal(0.75f, prefs.GetFloat("Volume", -1f));
        Assert.Equal(2f, prefs.GetFloat("Sensivity", -1f));
    }

    [Fact]
    public void Moving_the_sliders_applies_and_stores_at_once()
    {
        var run = Start(null, SceneYaml.Floor, SceneYaml.Player(), Controls, Settings(OnPlayer, PlayersCamera));

        run.Find<Slider>("Panel/Volume").value = 0.3f;
        run.Find<Slider>("Panel/Sensitivity").value = 6.5f;

        Assert.Equal(0.3f, run.host.audio.masterVolume);
        Assert.Equal(0.3f, run.host.prefs.GetFloat("Volume"));
        Assert.Equal(6.5f, run.Find<PlayerController>("Player").lookSpeed);
        Assert.Equal(6.5f, run.host.prefs.GetFloat("Sensivity"));
    }

    // The settings before the player and after it: whichever is created first, the silence holds and ends at the stored volume.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_up_silence_ends_at_the_stored_volume_and_nothing_is_ever_louder(bool settingsFirst)
    {
        string[] objects = settingsFirst
            ? [Controls, Settings(OnPlayer, PlayersCamera), SceneYaml.Floor, SceneYaml.Player()]
            : [SceneYaml.Floor, SceneYaml.Player(), Controls, Settings(OnPlayer, PlayersCamera)];
        // Start is not used here, since it would already run a frame and the test has to time the
        // silence from the moment of loading.
        var run = GameRun.Create();
        run.host.prefs.SetFloat("Volume", 0.4f);
        run.LoadYaml(SceneYaml.Scene("Settings", objects));
        var audio = run.host.audio;
        // The master volume holds the stored value straight after loading. The silence shows only
        // in heardMasterVolume, so the two must be kept apart.
        Assert.Equal(0.4f, audio.masterVolume);
        double start = run.host.clock.time;
        var heard = new List<(double time, float volume)>();
        while (run.host.clock.time - start < 1.5)
        {
            run.Frame();
            heard.Add((run.host.clock.time - start, audio.heardMasterVolume));
        }

        // The silence lasts half a second. Frames between 0.49 and 0.51 are left unjudged, so a
        // frame landing on the boundary cannot fail the test, and the 1.5 second loop leaves about
        // a second of samples at 0.4.
        Assert.All(heard.Where(h => h.time < 0.49), h => Assert.Equal(0f, h.volume));
        Assert.All(heard.Where(h => h.time > 0.51), h => Assert.Equal(0.4f, h.volume));
        Assert.Equal(0.4f, run.Find<Slider>("Panel/Volume").value);
    }

    [Fact]
    public void Without_a_player_the_sensitivity_slider_only_stores_its_value()
    {
        // Settings gets camera fields only, so Player stays null. The stored 3 differs from both
        // the designer value 5 and the default 2, which proves that the slider was set from the
        // store.
        var run = Start(r => r.host.prefs.SetFloat("Sensivity", 3f), Controls, Settings(cameraFields: OnView), Camera);
        var slider = run.Find<Slider>("Panel/Sensitivity");
        Assert.Null(run.Find<SensivitySetting>("Settings").Player);
        Assert.Equal(3f, slider.value);

        slider.value = 7f;

        Assert.Equal(7f, run.host.prefs.GetFloat("Sensivity"));
    }

    [Fact]
    public void Settings_left_without_targets_only_store_even_in_a_scene_with_a_player_and_a_camera()
    {
        var run = Start(r =>
        {
            r.host.prefs.SetFloat("Sensivity", 3f);
            r.host.prefs.SetInt("PostProsses", 1);
        }, SceneYaml.Floor, SceneYaml.Player(), Controls, Settings());
        var player = run.Find<PlayerController>("Player");
        var camera = run.Find<Camera>("Player/Head");
        float lookSpeed = player.lookSpeed;
        // Makes sure that the stored 3 did not reach the player; otherwise the later check that
        // lookSpeed is unchanged would prove little.
        Assert.NotEqual(3f, lookSpeed);
        // The stored 1 means off, yet this camera still renders post-processing, because no
        // setting names it and none goes looking for one.
        Assert.True(camera.renderPostProcessing);

        run.Find<Slider>("Panel/Sensitivity").value = 7f;
        run.Find<ShadowsSetting>("Settings").PostProssesOff();
        run.Find<PostProssesSetting>("Settings").PostProssesOff();

        Assert.Equal(7f, run.host.prefs.GetFloat("Sensivity"));
        Assert.Equal(1, run.host.prefs.GetInt("PostProsses"));
        Assert.Equal(-1, run.host.prefs.GetInt("Shadows", -1));
        Assert.Equal(lookSpeed, player.lookSpeed);
        Assert.True(camera.renderShadows);
        Assert.True(camera.renderPostProcessing);
    }

    [Fact]
    public void A_player_named_in_the_file_is_the_one_that_follows_the_slider()
    {
        var run = Start(r => r.host.prefs.SetFloat("Sensivity", 4f), SceneYaml.Floor, SceneYaml.Player(), Controls, Settings(", Player: Player"));
        Assert.Equal(4f, run.Find<PlayerController>("Player").lookSpeed);
    }

    /// <summary>
    /// Indexes 0 to 3 pick from the table. Any index outside it, here 7 and -1, falls back to 1920
    /// by 1080, the same size as index 1, but the store keeps the odd number. The fallback of -99
    /// in the last read differs from the tested -1, so a missing key cannot pass for it.
    /// </summary>
    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(1, 1920, 1080)]
    [InlineData(2, 2560, 1440)]
    [InlineData(3, 3840, 2160)]
    [InlineData(7, 1920, 1080)]
    [InlineData(-1, 1920, 1080)]
    public void The_stored_resolution_is_applied_full_screen_on_start_and_stored_unchanged(int stored, int width, int height)
    {
        var run = Start(r => r.host.prefs.SetInt("Resolution", stored), Controls, Settings(cameraFields: OnView), Camera);
        Assert.Equal((width, height, true), run.host.requestedResolution);
        Assert.Equal(stored, run.host.prefs.GetInt("Resolution", -99));
    }

    [Fact]
    public void Choosing_a_resolution_in_the_dropdown_applies_and_stores_it()
    {
        var run = Start(null, Controls, Settings(cameraFields: OnView), Camera);

        // Assigning value runs the dropdown's handler, as a player's choice would; 2 is the index
        // of 2560 by 1440.
        run.Find<Dropdown>("Panel/Resolution").value = 2;

        Assert.Equal((2560, 1440, true), run.host.requestedResolution);
        Assert.Equal(2, run.host.prefs.GetInt("Resolution"));
    }

    [Fact]
    public void Shadows_switched_off_are_stored_as_1_and_stay_off_on_the_next_start()
    {
        var run = Start(null, Controls, Settings(cameraFields: OnView), Camera);
        run.Find<ShadowsSetting>("Settings").PostProssesOff();
        Assert.False(run.Find<Camera>("View").renderShadows);
        Assert.Equal(1, run.host.prefs.GetInt("Shadows"));

        // Loading again on the same runner replaces the scene but keeps the store, so this stands
        // for the next start. The camera has to be looked up again, as the earlier one belonged to
        // the old scene.
        run.LoadYaml(SceneYaml.Scene("Settings", Controls, Settings(cameraFields: OnView), Camera));

        Assert.False(run.Find<Camera>("View").renderShadows);
        run.Find<ShadowsSetting>("Settings").PostProssesOn();
        Assert.True(run.Find<Camera>("View").renderShadows);
        Assert.Equal(0, run.host.prefs.GetInt("Shadows", -1));
    }

    [Fact]
    public void A_stored_shadows_value_of_2_reads_as_off_and_is_rewritten_as_1()
    {
        // Shadows treat 2 as off and normalise the stored number to 1 on start. Post-processing
        // also reads 2 as off but leaves it in the store until a hook is called.
        var run = Start(r => r.host.prefs.SetInt("Shadows", 2), Controls, Settings(cameraFields: OnView), Camera);
        Assert.False(run.Find<Camera>("View").renderShadows);
        Assert.Equal(1, run.host.prefs.GetInt("Shadows"));
    }

    [Fact]
    public void Shadows_with_no_camera_in_the_scene_do_nothing_and_store_nothing()
    {
        // No camera is named and none exists, so neither the start nor the hook writes the key,
        // and the read returns its fallback.
        var run = Start(null, Controls, Settings());
        run.Find<ShadowsSetting>("Settings").PostProssesOff();
        Assert.Equal(-1, run.host.prefs.GetInt("Shadows", -1));
    }

    [Fact]
    public void Post_processing_is_only_read_on_creation_and_written_by_its_hooks()
    {
        var run = Start(r => r.host.prefs.SetInt("PostProsses", 2), Controls, Settings(cameraFields: OnView), Camera);
        var camera = run.Find<Camera>("View");
        Assert.False(camera.renderPostProcessing);
        Assert.Equal(2, run.host.prefs.GetInt("PostProsses"));

        run.Find<PostProssesSetting>("Settings").PostProssesOn();
        Assert.True(camera.renderPostProcessing);
        Assert.Equal(0, run.host.prefs.GetInt("PostProsses", -1));
        run.Find<PostProssesSetting>("Settings").PostProssesOff();
        Assert.False(camera.renderPostProcessing);
        Assert.Equal(1, run.host.prefs.GetInt("PostProsses"));
    }

    [Fact]
    public void The_settings_switch_the_players_camera_rather_than_another_one_listed_first()
    {
        // View comes first in the scene, so a setting that took the first camera it met would
        // switch that one. The path in PlayerCamera has to decide.
        var run = Start(r => r.host.prefs.SetInt("Shadows", 1), Camera, SceneYaml.Floor, SceneYaml.Player(), Controls, Settings(OnPlayer, PlayersCamera));
        Assert.False(run.Find<Camera>("Player/Head").renderShadows);
        Assert.True(run.Find<Camera>("View").renderShadows);
    }

    /// <summary>
    /// Each extra entry has the display's exact ratio: 1152 / 720 and 2560 / 1600 are both 1.6. For
    /// 3440 by 1440 a height of 800 would need a width of about 1911.1, and no such entry appears.
    /// On 1920 by 1080 only 1600 by 900 is added, since the other sizes of that shape are already
    /// among the first four.
    /// </summary>
    [Theory]
    [InlineData(2560, 1600, new[] { "1152 × 720", "1280 × 800", "1440 × 900", "1728 × 1080", "1920 × 1200", "2304 × 1440", "2560 × 1600" })]
    [InlineData(1920, 1080, new[] { "1600 × 900" })]
    [InlineData(3440, 1440, new[] { "1720 × 720", "2150 × 900", "2580 × 1080", "3440 × 1440" })]
    public void A_display_is_offered_the_four_sizes_then_its_own_and_others_of_its_shape(int width, int height, string[] extra)
    {
        // The display size is set before loading because the dropdown's list is extended as the
        // scene starts. The scene's own labels a to d keep indexes 0 to 3 and the extras follow
        // from 4.
        var run = Start(r => r.host.displaySize = (width, height), Controls, Settings(cameraFields: OnView), Camera);

        Assert.Equal(["a", "b", "c", "d", .. extra], run.Find<Dropdown>("Panel/Resolution").options);
    }

    [Fact]
    public void A_size_of_the_displays_shape_is_stored_with_its_size_and_applied_again_on_a_display_of_another_shape()
    {
        var run = Start(r => r.host.displaySize = (2560, 1600), Controls, Settings(cameraFields: OnView), Camera);
        var dropdown = run.Find<Dropdown>("Panel/Resolution");

        // On this display the entry has index 8: four labels, then 1152, 1280, 1440 and 1728 wide
        // before it. The next display offers only five entries, so the index alone could not bring
        // the size back; the stored text "1920x1200" does.
        dropdown.value = dropdown.options.IndexOf("1920 × 1200");

        Assert.Equal((1920, 1200, true), run.host.requestedResolution);
        Assert.Equal("1920x1200", run.host.prefs.GetString(ResolutionSetting.SizeKey));
        var prefs = run.host.prefs;
        // A second runner has its own store, so both keys are carried over by hand, as if the same
        // preferences were opened on another display.
        var next = Start(r =>
        {
            r.host.displaySize = (1920, 1080);
            r.host.prefs.SetInt("Resolution", prefs.GetInt("Resolution"));
            r.host.prefs.SetString(ResolutionSetting.SizeKey, prefs.GetString(ResolutionSetting.SizeKey));
        }, Controls, Settings(cameraFields: OnView), Camera);
        Assert.Equal((1920, 1200, true), next.host.requestedResolution);
        var shown = next.Find<Dropdown>("Panel/Resolution");
        Assert.Equal("1920 × 1200", shown.options[shown.value]);
    }

    [Fact]
    public void On_a_display_with_many_sizes_an_index_past_the_table_without_a_size_still_shows_1920_by_1080()
    {
        // Index 7 does exist in this display's list, as 1728 by 1080. Without a stored size it
        // must still count as past the four-entry table and give 1920 by 1080, so the meaning of
        // an old index does not depend on the display.
        var run = Start(r =>
        {
            r.host.displaySize = (2560, 1600);
            r.host.prefs.SetInt("Resolution", 7);
        }, Controls, Settings(cameraFields: OnView), Camera);

        Assert.Equal((1920, 1080, true), run.host.requestedResolution);
        Assert.Equal(7, run.host.prefs.GetInt("Resolution"));
    }
}
