/*
 * Both setters store the choice and then have the scene's pairs reread it; creation only reads the
 * store.
 */
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Menus;

/// <summary>Stores the player's language choice and re-applies it to every bilingual pair in the scene.</summary>
public sealed class LanguageSetting : Behaviour
{
    private readonly List<Language> pairs = new();

    public string CurrectLanguage = "";

    protected override void OnCreate()
    {
        CurrectLanguage = ReadLanguage();
        ShownLanguage.Apply(Host, CurrectLanguage);
    }

    public void SetLanguageToFarsi() => Apply("Farsi");

    public void SetLanguageToEnglish() => Apply("English");

    private void Apply(string language)
    {
        // Must come before the loop: SetLanguage takes no argument and reads this key, so a later
        // write would leave pairs in the previous language.
        Host.prefs.SetString(PrefKeys.Language, language);
        ShownLanguage.Apply(Host, language);
        // The list outlives the call, so the last search's pairs are dropped first.
        pairs.Clear();
        foreach (var pair in scene.FindAll(pairs)) pair.SetLanguage();
        CurrectLanguage = ReadLanguage();
    }

    private string ReadLanguage() => Host.prefs.GetString(PrefKeys.Language, PrefKeys.LanguageDefault);
}
