using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Menus;

/// <summary>Hands a web address from a hook to the operating system's opener.</summary>
public sealed class LinkOpener : Behaviour
{
    public void OpenURL(string url) => Host.platform.OpenUrl(url);
}
