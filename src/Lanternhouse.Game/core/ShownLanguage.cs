using Lanternhouse.Engine.Hosting;

namespace Lanternhouse.Game.Core;

/// <summary>
/// What the stored language means beyond the text pairs: numbers in Persian digits and the touch controls'
/// Farsi names. Everything that applies the language tells the UI through here.
/// </summary>
public static class ShownLanguage
{
    /// <summary>Only the two languages change it; any other stored value leaves the UI as it is, as it leaves the pairs.</summary>
    public static void Apply(GameHost host, string language)
    {
        if (language == "Farsi") host.ui.farsi = true;
        else if (language == "English") host.ui.farsi = false;
    }
}
