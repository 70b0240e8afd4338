using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// The in-game pause menu on its canvas: Escape opens it, frees the cursor, plays the menu's volume
/// animation and pauses the player; a hook closes it through <see cref="UnPauseGame"/>. Escape is ignored
/// while the cutscene flag is up, which the open menu's own pause raises, so the menu closes by its button.
/// While open it holds the host's control: nothing behind it (a call's choices, E, the player) hears a key.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public bool IsPause;

    [Required] public SceneObject? Options;

    [Required] public CursorSetting? CursorSettingSet;

    [Required] public PlayerController? Player;

    [Required] public Animator? VolumeAnimator;

    protected override void OnStart() => Options!.SetActive(false);

    protected override void OnFrame()
    {
        // A player who switches to another window has stepped away: the game waits in the menu.
        if (Input.focusLost && !IsPause && !CutsceneManager.IsCutscene && Host.control.mayPause)
        {
            Open();
            return;
        }
        // A pad's back button leaves the open menu as its Resume button does; Escape keeps to the rule above.
        if (IsPause && Input.GetPadDown(Input.actions.PadOf(InputAction.Back)) && !Host.ui.escapeTaken && Host.control.Reaches(Control.Pause))
        {
            Close();
            return;
        }
        // A panel's text field that took this Escape to close itself has already used the press.
        if (!Input.GetActionDown(InputAction.Pause) || CutsceneManager.IsCutscene || Host.ui.escapeTaken) return;
        // The flag alone is not enough: a cutscene, a keypad or a menu panel may hold the input with it lowered.
        if (IsPause) { if (Host.control.Reaches(Control.Pause)) Close(); }
        else if (Host.control.mayPause) Open();
    }

    public void UnPauseGame() => Close();

    private void Open()
    {
        SetCanvas(true);
        CursorSettingSet!.SetCursor(false);
        VolumeAnimator!.Play("On");
        Player!.Pause();
        IsPause = true;
        Host.control.Take(Control.Pause, this);
    }

    private void Close()
    {
        SetCanvas(false);
        CursorSettingSet!.SetCursor(true);
        VolumeAnimator!.Play("Off");
        Player!.UnPause();
        IsPause = false;
        Host.control.Release(Control.Pause, this);
    }

    private void SetCanvas(bool shown)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.enabled = shown;
    }
}
