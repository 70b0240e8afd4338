using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Story;

/// <summary>
/// Something the player reads through its switch (a clue, a note): while its switch is on, walking out of
/// reach, pressing E at anything else, or Escape turns the switch off, so its off hook puts the panel away
/// and the next E on it reads it again. E at the thing itself is its switch's own business. While it is
/// open it holds Escape, so that press closes the note and opens no menu behind it.
/// </summary>
public sealed class PutBack : Behaviour
{
    /// <summary>Metres from the player's eyes beyond which the note is put back.</summary>
    public float Reach = 3.5f;

    private InvokerSwitch? reading;
    private bool holding;

    /// <summary>The note is out: its switch is on.</summary>
    public bool isOpen => reading is { isON: true };

    protected override void OnStart()
    {
        reading = GetComponent<InvokerSwitch>()
                  ?? throw new InvalidOperationException($"{sceneObject.transform.Path}: a PutBack needs an InvokerSwitch on its object");
    }

    protected override void OnFrame()
    {
        // Behind the pause menu or a panel the keys are theirs; only walking off still counts.
        bool heard = Host.control.Reaches(Control.Play);
        if (!isOpen)
        {
            Hold(false);
            return;
        }
        Hold(heard);
        // Where the player looks and from where is the host's to know; with no look ray the note never counts as walked off.
        var look = Host.look;
        bool away = look.eye != null && (look.eye.position - transform.position).Length() > Reach;
        bool elsewhere = heard && Input.GetActionDown(InputAction.Use) && look.target != sceneObject;
        bool escape = heard && (Input.GetActionDown(InputAction.Pause) || Input.GetActionDown(InputAction.Back));
        if (!away && !elsewhere && !escape) return;
        reading!.TurnOff();
        Hold(false);
    }

    protected override void OnDeactivated() => Hold(false);

    private void Hold(bool hold)
    {
        if (hold == holding) return;
        holding = hold;
        if (hold) Host.ui.HoldEscape(this);
        else Host.ui.ReleaseEscape(this);
    }
}
