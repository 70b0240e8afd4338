/*
 * Plays the shipped scenes headlessly and checks what the player would see, hear and be allowed to
 * do: cutscenes, camera shake and bob, torch, footsteps, pausing and a triggered whisper. A test
 * loads a scene by name, then drives it by an input script, held keys or plain waiting. Results
 * are read from the scene's components, the host's log and the audio journal. Object paths, clip
 * names and timings come from the content, so an edit to a scene or script can break a test with
 * no change in code.
 */
using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Menus;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

/// <summary>The player's feel in the house itself, played through the content as it ships.</summary>
public class HouseFeelTests
{
    /// <summary>
    /// Passes the content folder to the runner, which the scene names and the shipped files behind
    /// them need.
    /// </summary>
    private static HeadlessRunner Load(string scene)
    {
        var runner = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        runner.Load(scene);
        return runner;
    }

    /// <summary>Plays a script of content/scripts, calling <paramref name="watch"/> after every frame.</summary>
    private static void Play(HeadlessRunner runner, string script, Action watch) => Play(runner, script, watch, _ => { });

    /// <summary>As above, and calls <paramref name="shot"/> with each screenshot's path after the frame it would save.</summary>
    private static void Play(HeadlessRunner runner, string script, Action watch, Action<string> shot) =>
        runner.PlayScript(script, path =>
        {
            // The watcher runs on every frame and comes first; the path is null on frames for
            // which the script asked no screenshot.
            watch();
            if (path != null) shot(path);
        });

    [Fact]
    public void The_tour_plays_the_opening_shakes_bobs_lights_the_torch_and_pauses_and_resumes_through_the_menu()
    {
        var runner = Load("House");
        var menu = runner.Find<PauseMenu>("PauseMenu");
        var flash = runner.Find<FlashLight>("Player");
        var shake = runner.Find<StressReceiver>("Player/Head/Bob/Sway/Shake");
        var bob = runner.scene.Find("Player/Head/Bob")!.transform;
        var beam = runner.scene.Find("Player/Head/Bob/Sway/Shake/Hand/Torch/Beam")!;
        // Each flag is raised by any one frame and then stays up, because these effects come and
        // go during the tour and most are over by the time the script ends.
        bool paused = false, shook = false, bobbed = false, lit = false, letterboxed = false, aimed = false;
        var walkingShots = new List<float>();
        Play(runner, "feel-tour.txt", () =>
        {
            // Both must hold in the same frame, so a paused state without a visible menu does not
            // count.
            paused |= menu.IsPause && runner.Find<Engine.UI.Canvas>("PauseMenu").enabled;
            shook |= shake.trauma > 0.3f;
            bobbed |= bob.localPosition.Length() > 0.005f;
            lit |= flash.isOpen && beam.activeInHierarchy;
            letterboxed |= runner.Find<Engine.Animation.Animator>("FeelLetterbox").currentState == "Shown";
            aimed |= runner.Find<Reticle>("Player/Head/Bob/Sway/Shake").focused
                && runner.Find<Engine.UI.Label>("FeelHud/Action/Line").text == "Look out of the window";
        }, path =>
        {
            // The walking shots are there to show the bob: the player must still be walking when they are taken.
            if (!path.Contains("walking")) return;
            // Leaves out the vertical speed, so falling is not taken for walking: a velocity of
            // (0, -2, 0) gives 0.
            var v = runner.Find<PlayerController>("Player").characterController.velocity;
            walkingShots.Add(new Vector2(v.X, v.Z).Length());
        });

        Assert.Contains("The opening cutscene starts.", runner.host.log.Lines);
        Assert.Contains("The opening cutscene ends.", runner.host.log.Lines);
        Assert.True(letterboxed, "the letterbox never showed");
        Assert.True(shook, "the thunder never shook the camera");
        Assert.True(bobbed, "the view never bobbed");
        // Needed before the check below, since Assert.All passes on an empty list.
        Assert.Equal(2, walkingShots.Count);
        Assert.All(walkingShots, speed => Assert.True(speed > runner.Find<HeadBob>("Player/Head/Bob").ToggleSpeed, $"a walking shot at {speed} m/s"));
        Assert.True(lit, "the torch never lit");
        // From here the end state is checked: whatever the tour switched on must be off again,
        // with control back with the player.
        Assert.False(flash.isOpen);
        Assert.False(beam.activeInHierarchy);
        Assert.True(aimed, "the window's action never showed");
        Assert.True(paused, "the pause menu never opened");
        Assert.False(menu.IsPause);
        Assert.False(CutsceneManager.IsCutscene);
        Assert.False(runner.Find<PlayerController>("Player").isPause);
        Assert.Contains(runner.host.audio.journal, r => r.clip == "thunder");
    }

    [Fact]
    public void A_walk_through_the_house_plays_a_step_every_seven_tenths_of_a_second()
    {
        var runner = Load("House");
        // Lets the scene run for a second, then clears the journal and notes the time, so that
        // only sounds of the walk are counted and they are timed from its start.
        runner.Seconds(1f);
        runner.host.audio.ClearJournal();
        double start = runner.host.clock.time;
        runner.Hold(Key.W, 3f);

        // With a step each 0.7 s, three seconds hold four, near 0.7, 1.4, 2.1 and 2.8 s; a fifth
        // would come at 3.5 s.
        var steps = runner.host.audio.journal.Where(r => r.source == "Player/Feet").Select(r => r.time - start).ToList();
        Assert.Equal(4, steps.Count);
        Assert.InRange(steps[0], 0.69, 0.72);
        // Compares to two decimals, since a step can only sound on a frame and its time may be
        // slightly off 0.7.
        for (int i = 1; i < steps.Count; i++) Assert.Equal(0.7, steps[i] - steps[i - 1], 2);
        // The list above holds only times, so it is paired with the same journal entries again to
        // check their clip names.
        Assert.All(steps.Zip(runner.host.audio.journal.Where(r => r.source == "Player/Feet")), s => Assert.StartsWith("step-", s.Second.clip));
    }

    [Fact]
    public void The_opening_scene_runs_the_cutscene_a_second_in_and_hands_control_back_at_the_window()
    {
        var runner = Load("HouseOpening");
        var player = runner.Find<PlayerController>("Player");
        var window = runner.Find<Triggers.InvokerButton>("FeelWindow/Pane");
        // At 1.1 s the cutscene has begun but the player is still being moved to the window. The
        // flag is already set, while the player's own pause and the log line come only on arrival.
        runner.Seconds(1.1f);
        Assert.True(CutsceneManager.IsCutscene);
        Assert.False(player.isPause); // gliding
        Assert.False(window.isActive);

        runner.Seconds(1.2f);
        Assert.Contains("The opening cutscene starts.", runner.host.log.Lines);
        Assert.True(player.isPause);
        var body = runner.scene.Find("Player")!.transform;
        // Allows 5 cm around the place where the glide should end.
        Assert.True(Vector3.Distance(new Vector3(0.6f, 1, 2.25f), body.position) < 0.05f, $"at {body.position}");

        // Brackets the end of the cutscene: not over at 6.6 s, over at 6.9 s.
        runner.Seconds(4.3f);
        Assert.DoesNotContain("The opening cutscene ends.", runner.host.log.Lines);
        runner.Seconds(0.3f);
        Assert.Contains("The opening cutscene ends.", runner.host.log.Lines);
        Assert.False(player.isPause);
        Assert.False(CutsceneManager.IsCutscene);
        // The window's button was off throughout the cutscene and becomes usable only with its
        // end.
        Assert.True(window.isActive);
        Assert.False(runner.scene.Find("FeelWindow/Figure")!.activeSelf);
    }

    [Theory]
    [InlineData("Chapter1")]
    [InlineData("Chapter2")]
    public void A_chapter_opens_with_the_cutscene_at_the_window_then_Escape_pauses_it(string chapter)
    {
        var runner = Load(chapter);
        var player = runner.Find<PlayerController>("Player");
        runner.Seconds(2.4f);
        Assert.Contains("The opening cutscene starts.", runner.host.log.Lines);
        Assert.True(player.isPause);
        // Escape during the cutscene must not open the menu. The menu's own IsPause is checked
        // because the player's isPause is already true here and would tell nothing.
        runner.Press(Key.Escape);
        runner.Frames(2);
        Assert.False(runner.Find<PauseMenu>("PauseMenu").IsPause);

        runner.Seconds(4.5f);
        Assert.Contains("The opening cutscene ends.", runner.host.log.Lines);
        Assert.False(player.isPause);
        // The same key works once the cutscene has ended, which shows that the earlier press was
        // refused because of the cutscene.
        runner.Press(Key.Escape);
        runner.Frames(2);
        Assert.True(runner.Find<PauseMenu>("PauseMenu").IsPause);
        Assert.True(player.isPause);
    }

    [Fact]
    public void The_pause_menu_s_Options_button_opens_the_shared_settings_panel_over_it()
    {
        var runner = Load("House");
        runner.Seconds(0.6f);
        // Checked first, so that the panel found active at the end was opened by the tap.
        Assert.False(runner.scene.Find("SettingsPanel")!.activeSelf);
        runner.Press(Key.Escape);
        runner.Seconds(0.6f);
        // The tap goes by pixel position, not by object, so moving the button in the menu's layout
        // means changing these numbers.
        runner.driver.Tap(640, 353); // Options, in a 1280 x 720 window
        runner.Frames(3);
        Assert.True(runner.scene.Find("SettingsPanel")!.activeSelf);
        // The pause must outlast the opening of the panel, which lies over the menu without
        // replacing it.
        Assert.True(runner.Find<PauseMenu>("PauseMenu").IsPause);
    }

    [Fact]
    public void Walking_into_the_opened_study_sets_off_a_whisper_once()
    {
        var runner = Load("House");
        Play(runner, "open-study.txt", () => { });
        runner.Seconds(1f);
        var whispers = runner.host.audio.journal.Where(r => r.source == "FeelNoises/Whispers").ToList();
        // Single fails on no whisper as well as on a second one, and returns the one entry. Either
        // clip is accepted.
        Assert.Contains(Assert.Single(whispers).clip, new[] { "whisper-1", "whisper-2" });
    }
}
