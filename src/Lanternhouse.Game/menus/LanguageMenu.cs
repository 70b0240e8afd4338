using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Menus;

/// <summary>The first-run language menu: once done, later runs go straight on to the main menu.</summary>
public sealed class LanguageMenu : Behaviour
{
    public const string MainMenuScene = "MainMenu";

    protected override void OnCreate()
    {
        if (Host.prefs.GetInt(PrefKeys.LanguageMenu, PrefKeys.LanguageMenuDefault) == 1) Host.LoadScene(MainMenuScene);
    }

    public void SetLanguageMenu() => Host.prefs.SetInt(PrefKeys.LanguageMenu, 1);
}
