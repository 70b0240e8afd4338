using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Menus;

/// <summary>One bilingual pair: shows the Farsi or the English object by the stored language.</summary>
public sealed class Language : Behaviour
{
    [Required] public SceneObject FarsiText = null!;

    [Required] public SceneObject EnglishText = null!;

    public string CurrectLanguage = "";

    protected override void OnCreate() => SetLanguage();

    protected override void OnStart() => SetLanguage();

    /// <summary>Any stored value other than the two languages leaves the pair as the scene has it.</summary>
    public void SetLanguage()
    {
        CurrectLanguage = Host.prefs.GetString(PrefKeys.Language, PrefKeys.LanguageDefault);
        ShownLanguage.Apply(Host, CurrectLanguage);
        if (CurrectLanguage == "Farsi")
        {
            FarsiText.SetActive(true);
            EnglishText.SetActive(false);
        }
        else if (CurrectLanguage == "English")
        {
            FarsiText.SetActive(false);
            EnglishText.SetActive(true);
        }
    }
}
