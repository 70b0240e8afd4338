using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Player;

/// <summary>
/// What pressing E at this object does, in both languages ("Ring the doorbell"); shown under the
/// crosshair while the view rests on the object and its press trigger would take a press.
/// </summary>
public sealed class PressHint : Component
{
    public string EnglishText = "";

    public string FarsiText = "";

    /// <summary>The text for a stored language; anything but Farsi reads English, as the pairs' default is.</summary>
    public string TextFor(string language) => language == "Farsi" ? FarsiText : EnglishText;
}
