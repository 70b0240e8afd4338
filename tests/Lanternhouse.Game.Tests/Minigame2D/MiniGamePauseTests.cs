/*
 * Checks how the pause menu of the shipped mini-game shares the player, the cursor and the Escape
 * key with the bag and the vault keypad. Helpers press a key, read whether the menu's canvas is
 * enabled and measure how far the player walks, which is how the tests tell a frozen player from a
 * free one. What lay under the pause must be as it was once the pause closes.
 */
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Minigame2D;

namespace Lanternhouse.Game.Tests.Minigame2D;

/// <summary>Escape's pause menu in the mini-game as it ships.</summary>
public class MiniGamePauseTests
{
    /// <summary>
    /// The language preference is stored before the load, so the scene starts in it.
    /// </summary>
    private static HeadlessRunner MiniGame(string language = "English")
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        run.host.prefs.SetString(PrefKeys.Language, language);
        run.Load("MiniGame");
        run.Frames(2);
        return run;
    }

    /// <summary>
    /// The two frames let the press take effect before a test looks at the result.
    /// </summary>
    private static void Key1(HeadlessRunner run, Key key)
    {
        run.Press(key);
        run.Frames(2);
    }

    /// <summary>
    /// The menu is opened and closed through its canvas, so the canvas is read here and not whether
    /// the object is active.
    /// </summary>
    private static bool Open(HeadlessRunner run) => run.Find<Canvas>("MiniGamePause").enabled;

    /// <summary>How far the player gets with a key held for 0.3 s: up and down the bedroom, clear of its coins.</summary>
    private static float Walk(HeadlessRunner run, Key key = Key.W)
    {
        var player = run.scene.Find("Player2D")!.transform;
        var from = player.position;
        run.Hold(key, 0.3f);
        run.Frames(2);
        // Straight-line distance between start and end, so a walk either way gives a positive
        // number and a frozen player about zero.
        return (player.position - from).Length();
    }

    [Theory]
    [InlineData("English", "En")]
    [InlineData("Farsi", "Fa")]
    public void Escape_pauses_the_mini_game_in_the_language_and_Escape_again_plays_on(string language, string shown)
    {
        var run = MiniGame(language);
        Assert.True(Walk(run) > 0.5f);

        Key1(run, Key.Escape);
        Assert.True(Open(run));
        Assert.True(run.scene.Find($"MiniGamePause/Panel/Title/{shown}")!.activeSelf);
        Assert.True(run.host.input.cursorVisible);
        Assert.False(run.host.input.cursorLocked);
        // The held key must move the player by no more than 0.01, against more than 0.5 in play.
        Assert.InRange(Walk(run), 0f, 0.01f);

        Key1(run, Key.Escape);
        Assert.False(Open(run));
        Assert.True(run.host.input.cursorLocked);
        // Walks down this time, back over the ground covered by the first walk.
        Assert.True(Walk(run, Key.S) > 0.5f);
    }

    [Fact]
    public void Under_the_pause_Tab_leaves_the_bag_alone_and_Resume_gives_it_back()
    {
        var run = MiniGame();
        Key1(run, Key.Escape);
        Key1(run, Key.Tab);
        // The pause must swallow Tab, or the bag would open beneath the menu.
        Assert.False(run.scene.Find("MiniGameBag")!.activeSelf);

        run.Find<Button>("MiniGamePause/Panel/Buttons/Resume").Click();
        run.Frame();
        Assert.False(Open(run));
        Key1(run, Key.Tab);
        Assert.True(run.scene.Find("MiniGameBag")!.activeSelf);
        // The bag freed the cursor; a pause opened over it hands it back free.
        Key1(run, Key.Escape);
        // The second Escape closes the pause, which must restore the cursor as it found it instead
        // of simply locking it for play.
        Key1(run, Key.Escape);
        Assert.False(run.host.input.cursorLocked);
    }

    [Fact]
    public void Escape_in_the_vault_keypad_closes_the_keypad_only_and_a_pause_over_the_keypad_keeps_the_player_still()
    {
        var run = MiniGame();
        var keypad = run.Find<Animator>("MiniGameKeypad");
        // Fires the door's hook directly, which spares the walk to the vault.
        run.Find<InvokerButton2D>("MiniGameThings/VaultDoor").OnButtonPressed.Invoke();
        run.Frame();
        Assert.True(keypad.GetBool("isUp"));
        // The keypad's entry has the keyboard focus, and this decides what the next Escape closes.
        Assert.NotNull(run.host.ui.focused);

        Key1(run, Key.Escape);
        Assert.False(keypad.GetBool("isUp"));
        Assert.False(Open(run));
        // Gives the player time to be released before the walk is measured.
        run.Seconds(0.5f);
        Assert.True(Walk(run) > 0.5f);

        // The keypad up but its entry let go: Escape pauses, and closing the pause leaves the keypad's pause be.
        run.Find<InvokerButton2D>("MiniGameThings/VaultDoor").OnButtonPressed.Invoke();
        run.Frame();
        // Without the focus the entry no longer takes Escape, so the key reaches the pause menu
        // although the keypad is still up.
        run.Find<InputField>("MiniGameKeypad/Panel/Entry").Unfocus();
        Key1(run, Key.Escape);
        Assert.True(Open(run));
        Key1(run, Key.Escape);
        Assert.False(Open(run));
        Assert.True(keypad.GetBool("isUp"));
        // The keypad's own hold on the player must outlive the pause laid over it.
        Assert.InRange(Walk(run), 0f, 0.01f);
    }

    [Fact]
    public void The_pause_menus_main_menu_button_leads_to_the_main_menu()
    {
        var run = MiniGame();
        Key1(run, Key.Escape);
        run.Find<Button>("MiniGamePause/Panel/Buttons/MainMenu").Click();
        run.Frames(2);
        Assert.Equal("MainMenu", run.scene.name);
    }
}
