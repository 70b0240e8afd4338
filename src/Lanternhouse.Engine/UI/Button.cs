using Lanternhouse.Engine.Hooks;

namespace Lanternhouse.Engine.UI;

/// <summary>Fires <see cref="onClick"/> when a pointer goes down and comes up on it.</summary>
public sealed class Button : Selectable
{
    public EventHook onClick = new();

    public event Action<Button>? clicked;

    /// <summary>What a click does; hooks and code may call it too. Nothing happens while not interactable.</summary>
    public void Click()
    {
        if (!interactable) return;
        onClick.Invoke();
        Raise(clicked, this);
    }
}
