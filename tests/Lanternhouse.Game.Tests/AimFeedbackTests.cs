/*
 * Checks the feedback a player gets when aiming: the crosshair's focus, pulse and hiding, and the
 * line of text naming the action. Looking builds a small scene with the chosen object in front of
 * the player's eye and lets it settle; tests then press keys, pause or change the language and
 * read the result through Mark and Line. The last test loads the game's own scenes instead.
 */
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

public class AimFeedbackTests
{
    // The player looks along +Z at eye height 1.6 m; Bell sits 1.5 m ahead of the eye, Shelf off to the side.
    private const string Hud = """
        - { name: Systems, components: [ DEBUG ] }
        - { name: Hud, components: [ Canvas, AimFeedback: { reticle: Player/Head, ActionLabel: Hud/Line } ], children: [ { name: Line, components: [ Label ] } ] }
        """;

    /// <param name="hudLast">The crosshair's behaviour listed after the button, so it runs after it in a frame.</param>
    private static HeadlessRunner Looking(string target, bool hudLast = false)
    {
        var run = GameRun.Start(SceneYaml.Scene("Aim",
            SceneYaml.Floor,
            SceneYaml.Player("- RayCaster: { Distance: 3, IgnoreLayers: [2] }\n        - Reticle"),
            hudLast ? "" : Hud,
            $$"""
            - name: Bell
              position: {{(target == "Bell" ? "[0, 1.6, 1.5]" : "[5, 1.6, 1.5]")}}
              components:
                - BoxCollider: { size: [0.3, 0.3, 0.1] }
                - InvokerButton: { DelayToInvoke: 1, OnButtonPressed: [ {{LookScenes.Print("ding")}} ] }
                - PressHint: { EnglishText: "Ring the doorbell", FarsiText: "زنگ در را بزن" }
            - name: Shelf
              position: {{(target == "Shelf" ? "[0, 1.6, 1.5]" : "[-5, 1.6, 1.5]")}}
              components:
                - BoxCollider: { size: [0.3, 0.3, 0.1] }
            """,
            hudLast ? Hud : ""));
        // Gives the ray and the hint time to pick up the object before a test reads them.
        run.Seconds(0.3f);
        return run;
    }

    private static Reticle Mark(HeadlessRunner run) => run.Find<Reticle>("Player/Head");

    private static string Line(HeadlessRunner run) => run.Find<Label>("Hud/Line").text;

    [Fact]
    public void Resting_on_a_usable_object_grows_the_crosshair_and_names_the_action_in_the_current_language()
    {
        var run = Looking("Bell");
        Assert.True(Mark(run).focused);
        Assert.Equal("Ring the doorbell", Line(run));

        // The scene is not reloaded: the changed preference must show in the label after one
        // frame.
        run.host.prefs.SetString(PrefKeys.Language, "Farsi");
        run.Frame();
        Assert.Equal("زنگ در را بزن", Line(run));
    }

    [Fact]
    public void Nothing_shows_for_an_object_that_does_nothing()
    {
        var run = Looking("Shelf");
        // Makes sure the ray does hit Shelf, so the missing hint comes from what Shelf lacks and
        // not from a miss.
        Assert.Equal("Shelf", run.Find<RayCaster>("Player/Head").HitObject?.name);
        Assert.False(Mark(run).focused);
        Assert.Equal("", Line(run));
    }

    [Fact]
    public void A_taken_press_pulses_the_crosshair_and_the_hint_goes_while_the_button_waits_out_its_delay()
    {
        var run = Looking("Bell");
        run.Press(Key.E);
        run.Frame();
        Assert.True(Mark(run).pulse > 0.8f);
        // The press itself still pulses; from the next frame the button is waiting out its 1 s
        // delay and no longer counts as usable.
        run.Frame();
        Assert.False(Mark(run).focused);
        Assert.Equal("", Line(run));
        run.Seconds(0.3f);
        Assert.Equal(0f, Mark(run).pulse);

        // Together with the 0.3 s above this passes the delay, so the action has printed its line
        // and the button can be used again.
        run.Seconds(1f);
        Assert.Contains("ding", run.host.log.Lines);
        Assert.True(Mark(run).focused);

        // Despite its name this call switches the button off; after it a press is not taken and
        // gives no pulse.
        run.Find<InvokerButton>("Bell").IsActive(false);
        run.Frame();
        Assert.False(Mark(run).focused);
        run.Press(Key.E);
        run.Frame();
        Assert.Equal(0f, Mark(run).pulse);
    }

    /// <summary>
    /// In one order the crosshair runs before the button has taken the press, in the other after
    /// it. Both must show the pulse by the end of the same frame.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_taken_press_pulses_the_crosshair_whether_it_runs_before_or_after_the_button(bool hudLast)
    {
        var run = Looking("Bell", hudLast);
        run.Press(Key.E);
        run.Frame();
        Assert.True(Mark(run).pulse > 0.8f);
        run.Seconds(1.1f);
        // One press gives one line, whichever order is used.
        Assert.Equal(1, run.CountLines("ding"));
    }

    /// <summary>
    /// Pausing hides the crosshair altogether, beyond dropping its focus, and clears the text; both
    /// pausing and resuming show after one frame.
    /// </summary>
    [Fact]
    public void The_crosshair_hides_while_the_player_is_paused()
    {
        var run = Looking("Bell");
        run.Find<PlayerController>("Player").Pause();
        run.Frame();
        Assert.True(Mark(run).hidden);
        Assert.Equal("", Line(run));
        run.Find<PlayerController>("Player").UnPause();
        run.Frame();
        Assert.False(Mark(run).hidden);
    }

    [Theory]
    [InlineData("MainMenu", true)]
    [InlineData("LanguageMenu", true)]
    [InlineData("Ch1TrueEnding", true)]
    [InlineData("Ch2FalseEnding", true)]
    [InlineData("Chapter2", false)]
    public void Menus_and_endings_hide_the_crosshair_and_a_chapter_in_play_shows_it(string scene, bool hidden)
    {
        // Uses the real component types and content folder, so these cases depend on the scene
        // files and fail if one of them loses its reticle.
        var run = HeadlessRunner.Create(GameTypes.Create(), Lanternhouse.Engine.Content.SceneLibrary.FindContentRoot());
        run.Load(scene);
        run.Seconds(0.5f);
        // The desktop draws the plain crosshair in a scene without a reticle, so each scene needs its own.
        var reticle = run.scene.FindOne<Reticle>();
        Assert.NotNull(reticle);
        Assert.Equal(hidden, reticle.hidden);
    }
}
