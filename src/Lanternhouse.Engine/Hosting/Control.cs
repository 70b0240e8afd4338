namespace Lanternhouse.Engine.Hosting;

/// <summary>
/// Who has the player's input at a moment. Listed from the bottom up: a later one covers the earlier
/// ones while it holds, so the one on top is who input is for.
/// </summary>
public enum Control
{
    /// <summary>Nothing holds the input: the player walks, looks and uses things.</summary>
    Play,

    /// <summary>A dialogue is on show; its choice keys are taken while the player may still walk.</summary>
    Dialogue,

    /// <summary>A cutscene has taken the player; only its skip and a dialogue it shows hear input.</summary>
    Cutscene,

    /// <summary>A keypad's panel is up and has the keyboard and the pointer.</summary>
    Keypad,

    /// <summary>The case notebook is open over play or a call: the world and the call wait until it closes.</summary>
    Notebook,

    /// <summary>The pause menu is open; nothing behind it hears a key or a tap.</summary>
    Pause,

    /// <summary>A menu panel (settings, trophies) is open over whatever opened it.</summary>
    Menu,
}
