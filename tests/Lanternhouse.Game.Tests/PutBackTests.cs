/*
 * Plays a small scene headlessly to check when an opened note closes again, taking the enabled
 * flag of the Paper canvas as the sign that it is open. Most tests begin with Reading, which
 * starts the scene and opens the note, then act through Press, Turn or held keys and ask Open for
 * the result. Those helpers step frames after acting, so the scene can react before the next
 * assertion. Each test builds its own runner, so they share only the scene text. The last test
 * loads the shipped chapters instead and checks how their clues are set up.
 */
using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Menus;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Story;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

/// <summary>A note read through its switch goes back by E on it, by E anywhere else, by Escape, or by walking off.</summary>
public class PutBackTests
{
    // The player faces +Z at a note on a stand 1.2 m ahead, at eye height; a lamp switch stands 2 m to the left.
    private static readonly string Scene = SceneYaml.Scene("Note",
        SceneYaml.Floor,
        SceneYaml.Player("- RayCaster: { Distance: 3, IgnoreLayers: [2] }"),
        "- { name: Systems, components: [ DEBUG, CursorSetting: { IsMenu: false } ] }",
        """
        - name: Paper
          components: [ Canvas: { enabled: false } ]
        - name: Note
          position: [0, 1.6, 1.2]
          components:
            - BoxCollider: { size: [0.3, 0.3, 0.05] }
            - PressHint: { EnglishText: "Read", FarsiText: "بخوان" }
            - PutBack: {}
            - InvokerSwitch:
                OnButtonPressedOn: [ { target: Paper, call: Canvas.enabled, arg: true } ]
                OnButtonPressedOff: [ { target: Paper, call: Canvas.enabled, arg: false } ]
        - name: Lamp
          position: [-2, 1.6, 1.2]
          components:
            - BoxCollider: { size: [0.3, 0.3, 0.05] }
            - InvokerButton: { OnButtonPressed: [ { target: Systems, call: DEBUG.print, arg: "lamp" } ] }
        """,
        SceneYaml.PauseMenu);

    /// <summary>
    /// Hands back a game with the note already open. The assertion inside makes a broken opening
    /// fail here, rather than letting a later check for a closed note pass for the wrong reason.
    /// </summary>
    private static HeadlessRunner Reading()
    {
        var run = GameRun.Start(Scene);
        run.Seconds(0.5f);
        Press(run, Key.E);
        Assert.True(Open(run));
        return run;
    }

    private static bool Open(HeadlessRunner run) => run.Find<Canvas>("Paper").enabled;

    private static void Press(HeadlessRunner run, Key key)
    {
        run.Press(key);
        run.Frames(3);
    }

    /// <summary>
    /// Turns the player's body about the vertical axis, in degrees, and steps three frames so the
    /// ray and the look target follow before anything is asserted. Negative angles turn towards the
    /// lamp on the left.
    /// </summary>
    private static void Turn(HeadlessRunner run, float degrees)
    {
        run.scene.Find("Player")!.transform.Rotate(new Vector3(0f, degrees, 0f));
        run.Frames(3);
    }

    [Fact]
    public void E_on_the_note_again_puts_it_back_and_the_next_E_reads_it_again()
    {
        var run = Reading();
        Press(run, Key.E);
        Assert.False(Open(run));
        Press(run, Key.E);
        Assert.True(Open(run));
    }

    [Fact]
    public void E_aimed_at_something_else_puts_the_note_back_and_uses_that_thing()
    {
        var run = Reading();
        // The lamp is 2 m to the left and 1.2 m ahead, so its bearing is atan(2 / 1.2), about 59
        // degrees. Head and lamp are both at height 1.6, so no pitch is needed.
        Turn(run, -59f);
        Assert.Equal("Lamp", run.Find<RayCaster>("Player/Head").HitObject?.name);
        // Looking away alone must not close the note; only the press below does, and that same
        // press also has to reach the lamp, once.
        Assert.True(Open(run));
        Press(run, Key.E);
        Assert.False(Open(run));
        Assert.Equal(1, run.CountLines("lamp"));

        // Back at the note, one E reads it: the switch was put back too.
        Turn(run, 59f);
        Press(run, Key.E);
        Assert.True(Open(run));
    }

    [Fact]
    public void Escape_puts_the_note_back_and_opens_no_pause_menu_until_the_next_Escape()
    {
        var run = Reading();
        Press(run, Key.Escape);
        Assert.False(Open(run));
        // The press that closes the note must be used up by it, so the pause menu opens only on
        // the second Escape.
        Assert.False(run.Find<PauseMenu>("Menu").IsPause);
        Press(run, Key.Escape);
        Assert.True(run.Find<PauseMenu>("Menu").IsPause);
    }

    [Fact]
    public void Walking_out_of_reach_puts_the_note_back_and_standing_near_keeps_it_out()
    {
        var run = Reading();
        // The eye starts 1.2 m from the note and the reach is 3.5 m, so the player must back off
        // about 2.3 m. Half a second is too short for that; the further two seconds are enough.
        run.Hold(Key.S, 0.5f);
        Assert.True(Open(run));
        run.Hold(Key.S, 2f);
        run.Frames(2);
        Assert.False(Open(run));
    }

    [Fact]
    public void The_aim_line_names_the_note_until_it_is_read_and_stays_empty_over_the_open_note()
    {
        // The appended entries keep two leading spaces after the raw string's indentation is
        // stripped, matching the list items Scene writes. With any other indentation they would
        // not join the same objects list.
        var run = GameRun.Start(Scene + """
              - name: Hud
                components: [ Canvas ]
                children:
                  - { name: Mark, components: [ Reticle ] }
                  - { name: Line, components: [ Label ] }
              - { name: Aim, components: [ AimFeedback: { reticle: Hud/Mark, ActionLabel: Hud/Line } ] }
            """);
        run.Seconds(0.5f);
        var line = run.Find<Label>("Hud/Line");
        Assert.Equal("Read", line.text);
        Press(run, Key.E);
        Assert.True(Open(run));
        // The player still aims at the note here, so the empty line comes from the note being open
        // and not from a lost target.
        Assert.Equal("", line.text);
        Press(run, Key.E);
        Assert.Equal("Read", line.text);
    }

    // Two games read the same note side by side, frame for frame; only the one whose player leaves it puts it back,
    // so where each player looks and stands is that game's own.
    [Theory]
    [InlineData("walk off")]
    [InlineData("E elsewhere")]
    [InlineData("Escape")]
    public void Two_games_side_by_side_put_back_only_the_note_the_player_of_that_game_leaves(string how)
    {
        var leaving = Reading();
        var staying = Reading();
        // Steps both games alternately so that they stay at the same frame. The Press and Turn
        // helpers would advance only one of them, which is why the cases below act on the runner
        // and then call this.
        void Both(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                leaving.Frame();
                staying.Frame();
            }
        }

        switch (how)
        {
            case "walk off":
                leaving.driver.Down(Key.S);
                Both(150);
                leaving.driver.Up(Key.S);
                break;
            case "E elsewhere":
                leaving.scene.Find("Player")!.transform.Rotate(new Vector3(0f, -59f, 0f));
                Both(3);
                // Checked before the press: the two games must already disagree about their
                // target, or the case would prove nothing about separate state.
                Assert.Equal("Lamp", leaving.host.look.target?.name);
                Assert.Equal("Note", staying.host.look.target?.name);
                leaving.Press(Key.E);
                break;
            default:
                leaving.Press(Key.Escape);
                break;
        }
        Both(3);

        Assert.False(Open(leaving));
        Assert.True(Open(staying));
    }

    [Fact]
    public void The_note_goes_by_what_the_games_look_owner_says_the_player_looks_at_and_from_where()
    {
        var run = Reading();
        var look = run.host.look;
        Assert.Equal("Note", look.target?.name);
        Assert.Same(run.scene.Find("Player/Head")!.transform, look.eye);

        // Backing off, the note goes back within a frame's walk of the eye the owner names leaving its reach, not before.
        var note = run.scene.Find("Note")!.transform;
        // Reads the eye afresh at each call, so it follows the player as the loop below walks.
        float Distance() => (look.eye!.position - note.position).Length();
        run.driver.Down(Key.S);
        // The clock limit ends the loop if the note never closes, and the assertion after it then
        // reports the failure.
        while (Open(run) && run.host.clock.time < 5)
        {
            run.Frame();
            // Bounds the closing from above: still open at 3.55 m passes, at 3.7 m fails. The
            // range check after the loop bounds it from below, so closing at 3.4 m fails too.
            if (Open(run)) Assert.True(Distance() <= 3.5f + 0.1f, $"still open at {Distance():0.00} m");
        }
        run.driver.Up(Key.S);
        Assert.False(Open(run));
        Assert.InRange(Distance(), 3.5f, 3.5f + 0.1f);
    }

    [Theory]
    [InlineData("Chapter1")]
    [InlineData("Chapter2")]
    public void Every_clue_sits_no_higher_than_the_eyes_names_itself_in_both_languages_and_goes_back_when_left(string chapter)
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        run.Load(chapter);
        run.Frame();
        // The house's floor is at y 0, where the player stands.
        float eyes = run.Find<RayCaster>("Player/Head").transform.position.Y;
        var clues = run.scene.FindAll<Evidence>();
        Assert.Equal(12, clues.Count);
        foreach (var clue in clues)
        {
            var obj = clue.sceneObject;
            Assert.True(obj.transform.position.Y <= eyes, $"{obj.name} at {obj.transform.position.Y:0.00} m, above the eyes at {eyes:0.00} m");
            var hint = obj.GetComponent<PressHint>();
            // A missing PressHint makes both texts null, so it fails here with the object's name
            // instead of throwing.
            Assert.False(string.IsNullOrEmpty(hint?.EnglishText) || string.IsNullOrEmpty(hint?.FarsiText), $"{obj.name} has no aim hint in both languages");
            Assert.NotNull(obj.GetComponent<PutBack>());
        }
        // A note being read draws over the ringing notice and a call's panel, which would otherwise show through it.
        int over = Math.Max(run.Find<Canvas>("StoryPhone/Ringer/Notice").sortOrder, run.Find<Canvas>("StoryDialogue").sortOrder);
        // Strictly greater than the larger of the two orders, so a tie counts as a failure.
        Assert.All(run.scene.FindAll<TextChange>(), note => Assert.True(note.GetComponent<Canvas>()!.sortOrder > over, note.sceneObject.name));
    }
}
