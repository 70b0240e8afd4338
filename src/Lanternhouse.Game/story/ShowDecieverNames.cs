using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Story;

/// <summary>
/// Shows the names of the two deceivers of the latest two-deceiver play, as stored when that chapter started,
/// in the player's language: a stored name holds both ("Saeed · سعید") and only one half is shown.
/// </summary>
public sealed class ShowDecieverNames : Behaviour
{
    /// <summary>Between a caller's English and Farsi name in its stored name.</summary>
    public const string NameSeparator = " · ";

    [Required] public Label deciever1 = null!;

    [Required] public Label deciever2 = null!;

    protected override void OnStart()
    {
        var language = Host.prefs.GetString(PrefKeys.Language, PrefKeys.LanguageDefault);
        deciever1.text = NameIn(Host.prefs.GetString(PrefKeys.Deciever1, PrefKeys.DecieverDefault), language);
        deciever2.text = NameIn(Host.prefs.GetString(PrefKeys.Deciever2, PrefKeys.DecieverDefault), language);
    }

    /// <summary>The half of a stored name for a language; a name without both halves is shown as stored.</summary>
    public static string NameIn(string stored, string language)
    {
        int at = stored.IndexOf(NameSeparator, StringComparison.Ordinal);
        if (at < 0) return stored;
        return language == "Farsi" ? stored[(at + NameSeparator.Length)..] : stored[..at];
    }
}
