/*
 * Plays the basement's code lock from keypad to open door in headless runs, both in the desktop
 * tests' demo scene and in chapter two itself. Input scripts type the code, and the outcome is
 * read from the log, the panel's picture and controls, and the hinge's angle. The demo scene's
 * note shows 7249, while chapter two's code is read off its label after seeding and must match
 * what the script types. One case swaps in a closed host before loading to reach the failure path.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Player;

namespace Lanternhouse.Game.Tests;

/// <summary>The basement's code lock in the house, as the demo scene beside the desktop tests has it.</summary>
[Collection(AnswerServerCollection.Name)]
public class BasementLockTests
{
    /// <summary>
    /// The demo's scene and scripts lie in the desktop tests' folder, reached through the parent of
    /// the content folder, so moving either folder breaks these tests.
    /// </summary>
    private static readonly string Demo = Path.Combine(SceneLibrary.FindContentRoot()!, "..", "tests", "Lanternhouse.Desktop.Tests", "Scenes");

    [Fact]
    public void The_demo_script_types_the_notes_code_and_the_door_opens_through_the_games_own_answer()
    {
        var runner = House();
        // The script types this code literally, so a note showing another one is caught here and
        // not as a door that stays shut.
        Assert.Equal("7249", runner.Find<Label>("BasementNoteUI/Paper/Code").text);

        runner.PlayScript(Path.Combine(Demo, "basement-lock.txt"));

        Assert.Equal(1, runner.CountLines("The basement lock's panel opens."));
        // Contains on a list compares whole lines: the log must hold the Base64 text as a line of
        // its own.
        Assert.Contains(Story.AntiFlyingHigh.ToBase64("7249"), runner.host.log.Lines);
        Assert.Equal(1, runner.CountLines("The basement door swings open."));
        // Brings the angle into -180 to 180 before comparing, as the same turn may be read as -100
        // or 260. For 260: 260 + 540 = 800, 800 % 360 = 80, 80 - 180 = -100. For -100: 440 % 360 =
        // 80, again -100.
        Assert.Equal(-100f, (runner.scene.Find("BasementDoor/Hinge")!.transform.localEulerAngles.Y + 540f) % 360f - 180f, 2);
        Assert.Equal("lock-solved.png", runner.Find<Image>("BasementLockUI/Panel/Picture").texture);
        Assert.False(runner.Find<Canvas>("BasementLockUI").enabled);
        Assert.False(runner.Find<PlayerController>("Player").isPause);
        Assert.DoesNotContain(runner.host.log.Lines, l => l.StartsWith("Attempt ", StringComparison.Ordinal));
    }

    // Chapter two itself, as a player meets the lock: the note on the nightstand read first, its code
    // typed at the keypad box. With the answer host unreachable the check makes its twelve attempts and
    // fails, and the panel's controls come back for another try.
    [Theory]
    [InlineData("chapter2-basement-lock.txt", false)]
    [InlineData("chapter2-basement-lock-unreachable.txt", true)]
    public void In_chapter_two_the_code_read_off_the_note_opens_the_basement_door(string script, bool unreachable)
    {
        try
        {
            // The script's code is fixed text, so the random draws must come out the same in each
            // run. The seed is set before the runner is created and the scene loaded.
            EngineRandom.Seed(153);
            var runner = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
            // Replaced before Load, so the scene never runs with the ordinary endpoint.
            if (unreachable) runner.host.answerEndpoint = new Engine.Net.AnswerEndpoint { host = TestAnswerServer.ClosedHost() };
            runner.Load("Chapter2");
            var path = Path.Combine(SceneLibrary.FindContentRoot()!, "scripts", script);
            var note = runner.Find<Label>("BasementNoteUI/Paper/Code").text;
            // Compares the note with the script before playing it. If a change to the random draws
            // alters the code, the test stops here with a clear cause.
            Assert.Contains("type " + note, File.ReadAllLines(path).Select(l => l.Trim()));

            runner.PlayScript(path);

            Assert.Equal(1, runner.CountLines("The note reads the basement code."));
            Assert.Equal(1, runner.CountLines("The basement lock's panel opens."));
            Assert.Contains(Story.AntiFlyingHigh.ToBase64(note), runner.host.log.Lines);
            var picture = runner.Find<Image>("BasementLockUI/Panel/Picture").texture;
            var attempts = runner.host.log.Lines.Count(l => l.StartsWith("Attempt ", StringComparison.Ordinal));
            if (unreachable)
            {
                // Twelve failed attempts must leave the panel usable: both controls answer again,
                // the notice is shown and the door has not moved.
                Assert.Equal(12, attempts);
                Assert.Equal("lock-failed.png", picture);
                Assert.True(runner.Find<Button>("BasementLockUI/Panel/Check").interactable);
                Assert.True(runner.Find<InputField>("BasementLockUI/Panel/Entry").interactable);
                Assert.Equal(0, runner.CountLines("The basement door swings open."));
                Assert.True(runner.scene.Find("BasementLockUI/Panel/Unreachable")!.activeSelf);
            }
            else
            {
                Assert.Equal(0, attempts);
                Assert.Equal("lock-solved.png", picture);
                Assert.Equal(1, runner.CountLines("The basement door swings open."));
                Assert.False(runner.scene.Find("BasementLockUI/Panel/Unreachable")!.activeSelf);
                Assert.Equal(-100f, (runner.scene.Find("BasementDoor/Hinge")!.transform.localEulerAngles.Y + 540f) % 360f - 180f, 2);
            }
        }
        finally
        {
            // The random source is shared by the process, so it is reset even when an assertion
            // throws; otherwise the seed would carry over into later tests.
            EngineRandom.Reset();
        }
    }

    [Fact]
    public void After_a_wrong_code_the_entry_has_the_keyboard_again_so_backspace_and_typing_reach_it()
    {
        var runner = House();
        runner.Seconds(0.5f);
        // Invokes the keypad's event directly, which spares walking the player to the box. Two
        // frames then pass before the panel is used.
        runner.Find<Triggers.InvokerButton>("BasementDoor/Keypad").OnButtonPressed.Invoke();
        runner.Frames(2);
        var entry = runner.Find<InputField>("BasementLockUI/Panel/Entry");

        runner.PlayScript(InputScript.Parse("type 1111\npress Enter\nwait 5", "inline.txt"));
        Assert.Equal("lock-failed.png", runner.Find<Image>("BasementLockUI/Panel/Picture").texture);
        Assert.True(entry.isFocused);

        // Four backspaces, 0.05 seconds apart, clear the four digits of 1111 before 7249 is typed.
        // Had the entry lost the keyboard, its text could not become 7249.
        runner.PlayScript(InputScript.Parse(string.Concat(Enumerable.Repeat("press Backspace\nwait 0.05\n", 4)) + "type 7249\nwait 0.1", "inline.txt"));
        Assert.Equal("7249", entry.text);
        runner.PlayScript(InputScript.Parse("press Enter\nwait 5", "inline.txt"));
        // A count of one also shows that the wrong code did not open the door.
        Assert.Equal(1, runner.CountLines("The basement door swings open."));
    }

    private static HeadlessRunner House()
    {
        var runner = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        runner.Load(Path.Combine(Demo, "BasementLockDemo.yaml"));
        return runner;
    }

}
