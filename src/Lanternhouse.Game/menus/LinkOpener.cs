using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// Hands a web address from a hook to the operating system's opener, and says how it went through one hook
/// or the other, so a menu can tell the player that a page opened or that none could.
/// </summary>
public sealed class LinkOpener : Behaviour
{
    public EventHook OnOpened = new();

    public EventHook OnNotOpened = new();

    public void OpenURL(string url)
    {
        if (Host.platform.OpenUrl(url)) OnOpened.Invoke();
        else OnNotOpened.Invoke();
    }
}
