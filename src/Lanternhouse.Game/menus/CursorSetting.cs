using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Menus;

/// <summary>Switches the cursor between the gameplay state (hidden, locked) and the menu state (visible, free).</summary>
public sealed class CursorSetting : Behaviour
{
    /// <summary>The scene is a menu; gameplay scenes set this to false.</summary>
    public bool IsMenu = true;

    protected override void OnStart() => SetCursor(!IsMenu);

    /// <summary>True selects the gameplay state, false the menu state.</summary>
    public void SetCursor(bool IsEnabled)
    {
        Input.cursorLocked = IsEnabled;
        Input.cursorVisible = !IsEnabled;
        // The menu state is a menu's: the on-screen controls stand aside for its taps until play resumes.
        Input.touch.menuOpen = !IsEnabled;
    }
}
