/*
 * Checks what lies behind chapter two's basement door. The first test plays the lock's script and
 * then walks the player down, comparing the scene's active objects before and after and the place
 * where the player ends. The second switches the basement on directly and reads the notebook page
 * in each language. Both start from Chapter2(), which fixes the random seed and the language
 * before the scene loads.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

/// <summary>Chapter two's basement, behind the lock's door: the stair down and the room under the bedroom.</summary>
public sealed class BasementRoomTests : IDisposable
{
    /// <summary>
    /// Chapter2() seeds the shared random source. xUnit creates and disposes an instance for each
    /// case, so the seed is undone after each one, failed or not.
    /// </summary>
    public void Dispose() => EngineRandom.Reset();

    private static HeadlessRunner Chapter2(string language = "English")
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        // The lock's script types a fixed code, so the seed has to be in place before loading.
        run.host.SeedRandom(153);
        run.host.prefs.SetString(PrefKeys.Language, language);
        run.Load("Chapter2");
        return run;
    }

    [Fact]
    public void The_opened_basement_door_leads_down_a_lit_stair_into_the_room_under_the_bedroom()
    {
        var run = Chapter2();
        run.Frame();
        // Shut, the door stands on the house's whole wall and nothing below is lit.
        Assert.True(run.scene.Find("House/Walls/MiddleB")!.activeInHierarchy);
        Assert.False(run.scene.Find("BasementBelow")!.activeInHierarchy);

        // Opening the door swaps the scene's state: the whole wall and the dark pane go inactive
        // and the lamps below come on.
        run.PlayScript("chapter2-basement-lock.txt");
        Assert.Equal(1, run.CountLines("The basement door swings open."));
        Assert.False(run.scene.Find("House/Walls/MiddleB")!.activeInHierarchy);
        Assert.False(run.scene.Find("BasementDoor/Dark")!.activeInHierarchy);
        Assert.True(run.Find<Light>("BasementBelow/Lights/StairLamp").isActiveAndEnabled);
        Assert.True(run.Find<Light>("BasementBelow/Lights/Bulb").isActiveAndEnabled);

        // Through the doorway onto the landing, left down the stair along the wall, and right into the room.
        var player = run.scene.Find("Player")!.transform;
        run.PlayScript(InputScript.Parse("hold W 1.5\nlook -91 0\nwait 0.3\nhold W 2.5\nlook 90 0\nwait 0.3\nhold W 1\nwait 0.3", "basement-walk.txt"));

        var at = player.position;
        // The room lies under the bedroom, so X and Z alone could also fit a player still
        // upstairs; the height tells the two floors apart.
        Assert.True(at.Y < -1.4f, $"the player stands at {at}, not on the basement floor");
        Assert.InRange(at.X, 1.3f, 6.95f);
        Assert.InRange(at.Z, -4.95f, -0.7f);
    }

    [Theory]
    [InlineData("English", "En", "Nasser's notebook")]
    [InlineData("Farsi", "Fa", "دفترچهٔ ناصر")]
    public void The_basement_holds_the_last_page_of_the_notebook_in_the_players_language(string language, string shown, string words)
    {
        var run = Chapter2(language);
        run.Frame();
        // Activated by hand, since the basement stays inactive until the door opens and this test
        // needs no lock.
        run.scene.Find("BasementBelow")!.SetActive(true);
        run.Frames(2);
        var page = run.scene.Find("BasementBelow/Room/Page")!;
        Assert.False(string.IsNullOrEmpty(page.GetComponent<PressHint>()!.TextFor(language)));

        // Invokes the page's event directly, so the player need not stand before it.
        page.GetComponent<InvokerSwitch>()!.OnButtonPressedOn.Invoke();
        run.Frame();

        Assert.True(run.Find<Canvas>("BasementPageUI").enabled);
        var text = run.scene.Find($"BasementPageUI/Paper/Text/{shown}")!;
        // The text object named for the player's language, En or Fa, must be showing, not merely
        // exist with the right words.
        Assert.True(text.activeInHierarchy);
        Assert.Contains(words, text.GetComponent<Label>()!.text);
    }
}
