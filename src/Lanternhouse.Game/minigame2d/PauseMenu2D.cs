using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Menus;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// The mini-game's pause menu on its canvas, the top-down twin of <see cref="PauseMenu"/>: Escape opens
/// it, frees the cursor, plays the menu's animation and pauses the 2D player; Escape again or a hook
/// (<see cref="UnPauseGame"/>) closes it: the 2D pause raises no cutscene flag to shut Escape out.
/// Closing gives back what opening found: a player the keypad had paused stays paused and a cursor the
/// bag had freed stays free. While the menu is open the look ray and the bag stand down, so E and Tab
/// do nothing under it.
/// </summary>
public sealed class PauseMenu2D : Behaviour
{
    public bool IsPause;

    [Required] public SceneObject? Options;

    [Required] public CursorSetting? CursorSettingSet;

    [Required] public PlayerController2D? Player;

    [Required] public Animator? VolumeAnimator;

    private bool playerCouldMove, cursorWasLocked;
    private RayCaster2D? ray;
    private Inventory? inventory;
    private bool rayWasOn, inventoryWasOn;

    protected override void OnStart()
    {
        Options!.SetActive(false);
        ray = scene.FindOne<RayCaster2D>();
        inventory = scene.FindOne<Inventory>();
    }

    protected override void OnFrame()
    {
        // A text field that took this Escape to close itself (the vault keypad's entry) has used the press.
        // The cutscene flag is not asked: the mini-game has no cutscenes, and the flag may be left up
        // by the scene before, which would shut the menu out.
        if (Input.focusLost && !IsPause)
        {
            Open();
            return;
        }
        // A pad's back button leaves the open menu as its Resume button does.
        bool padBack = IsPause && Input.GetPadDown(Input.actions.PadOf(InputAction.Back));
        if (!Input.GetActionDown(InputAction.Pause) && !padBack || Host.ui.escapeTaken) return;
        // A settings panel open over the menu takes Escape to go back to it.
        if (Host.control.Holds(Control.Menu)) return;
        if (IsPause) Close();
        else Open();
    }

    public void UnPauseGame()
    {
        if (IsPause) Close();
    }

    private void Open()
    {
        playerCouldMove = Player!.CanMove;
        cursorWasLocked = Input.cursorLocked;
        SetCanvas(true);
        CursorSettingSet!.SetCursor(false);
        VolumeAnimator!.Play("On");
        Player.Pause2dPlayer();
        rayWasOn = StandDown(ray);
        inventoryWasOn = StandDown(inventory);
        // The ray keeps its last hit when switched off; nothing should be in reach under the menu.
        ray?.RestOn(ray.sceneObject);
        IsPause = true;
        Host.control.Take(Control.Pause, this);
    }

    private void Close()
    {
        SetCanvas(false);
        Options!.SetActive(false);
        CursorSettingSet!.SetCursor(cursorWasLocked);
        VolumeAnimator!.Play("Off");
        if (playerCouldMove) Player!.UnPause2dPlayer();
        if (ray != null) ray.enabled = rayWasOn;
        if (inventory != null) inventory.enabled = inventoryWasOn;
        IsPause = false;
        Host.control.Release(Control.Pause, this);
    }

    private static bool StandDown(Behaviour? behaviour)
    {
        if (behaviour == null) return false;
        bool was = behaviour.enabled;
        behaviour.enabled = false;
        return was;
    }

    private void SetCanvas(bool shown)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.enabled = shown;
    }
}
