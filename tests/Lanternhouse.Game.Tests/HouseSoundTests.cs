/*
 * Loads the House scene in a headless runner and judges its sounds by the audio journal, where a
 * record carries the clip, its source and the volume at which it was heard. Play builds the runner
 * for the tests here: given a script it replays that walk-through, given null it only lets one
 * second pass. The tests then either read the journal as it stands, or clear it and invoke a
 * control's hook by hand.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

/// <summary>The house played through its own walk-through scripts, listening to what it plays.</summary>
public class HouseSoundTests
{
    [Theory]
    [InlineData("ring-doorbell.txt", "doorbell", 1f)]
    [InlineData("light-living-room.txt", "switch", 0.7f)]
    public void Pressing_in_the_house_plays_its_sound_out_loud(string script, string clip, float volume)
    {
        var runner = Play(script);

        // Records heard at volume 0 are left out because the switches announcing themselves at
        // start also write to the journal. Assert.Single then fails on a second audible play as
        // well as on none.
        var heard = runner.host.audio.journal.Where(r => r.clip == clip && r.heardVolume > 0).ToList();
        // The house's settings (with its pause menu) apply the stored volume, the default on a fresh store.
        Assert.Equal(volume * PrefKeys.VolumeDefault, Assert.Single(heard).heardVolume, 4);
    }

    [Theory]
    [InlineData("Buttons/Doorbell", "OnButtonPressed", "doorbell")]
    [InlineData("Buttons/BedroomDoorButton", "OnButtonPressed", "door-creak")]
    [InlineData("Switches/KitchenLightSwitch", "OnButtonPressedOn", "switch")]
    [InlineData("Switches/BathroomLightSwitch", "OnButtonPressedOff", "switch")]
    public void Each_control_of_the_house_plays_its_sound_from_the_shared_sounds(string control, string hook, string clip)
    {
        var runner = Play(null);
        // Start-up has already filled the journal, so without this the Assert.Single below would
        // count those records too.
        runner.host.audio.ClearJournal();
        var obj = runner.scene.Find(control)!;
        // The last arm takes any name but the first two as the off hook, so a new kind of hook
        // needs an arm of its own.
        EventHook pressed = hook switch
        {
            "OnButtonPressed" => obj.GetComponent<InvokerButton>()!.OnButtonPressed,
            "OnButtonPressedOn" => obj.GetComponent<InvokerSwitch>()!.OnButtonPressedOn,
            _ => obj.GetComponent<InvokerSwitch>()!.OnButtonPressedOff,
        };

        // Invoking the hook skips the press itself, so this checks what the scene has wired to it.
        pressed.Invoke();

        var record = Assert.Single(runner.host.audio.journal);
        Assert.Equal(clip, record.clip);
        Assert.StartsWith("Sounds/", record.source);
        Assert.True(record.heardVolume > 0);
    }

    [Fact]
    public void The_switches_announcing_their_state_at_start_make_no_sound()
    {
        var runner = Play(null);

        // Assert.All passes on an empty collection, so this line is what proves that silent
        // records were written.
        Assert.NotEmpty(runner.host.audio.journal);
        Assert.All(runner.host.audio.journal, r => Assert.Equal(0f, r.heardVolume));
    }

    private static HeadlessRunner Play(string? script)
    {
        var content = SceneLibrary.FindContentRoot()!;
        var runner = HeadlessRunner.Create(GameTypes.Create(), content);
        runner.Load("House");
        if (script == null)
        {
            runner.Seconds(1f);
            return runner;
        }
        runner.PlayScript(script);
        return runner;
    }
}
