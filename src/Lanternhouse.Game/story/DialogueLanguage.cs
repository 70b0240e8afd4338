using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Story;

/// <summary>
/// The Farsi half of a bilingual dialogue. The <see cref="Dialogue"/> on the same object is written in
/// English with its actions; this puts the Farsi sentence and choices in its place when the stored language
/// is Farsi (and the English back when it is English), so both languages share one set of actions.
/// It applies when created and again on start: dialogues live under callers that come alive when they
/// ring, so each call speaks the language chosen before it rang.
/// </summary>
public sealed class DialogueLanguage : Behaviour
{
    public string FarsiSentence = "";

    public string[] FarsiChoices = [];

    private Dialogue dialogue = null!;
    private string englishSentence = "";
    private string[] englishChoices = [];

    protected override void OnCreate()
    {
        dialogue = sceneObject.GetComponent<Dialogue>()
                   ?? throw new InvalidOperationException($"{sceneObject.transform.Path}: a DialogueLanguage needs a Dialogue on its object");
        englishSentence = dialogue.sentence;
        englishChoices = dialogue.choices;
        SetLanguage();
    }

    protected override void OnStart() => SetLanguage();

    /// <summary>The sentence as written in a language: Farsi, or English for anything else.</summary>
    public string SentenceIn(string language) => language == "Farsi" ? FarsiSentence : englishSentence;

    /// <summary>Any stored value other than the two languages leaves the dialogue as it is.</summary>
    public void SetLanguage()
    {
        var language = Host.prefs.GetString(PrefKeys.Language, PrefKeys.LanguageDefault);
        ShownLanguage.Apply(Host, language);
        if (language == "Farsi")
        {
            dialogue.sentence = FarsiSentence;
            dialogue.choices = FarsiChoices;
        }
        else if (language == "English")
        {
            dialogue.sentence = englishSentence;
            dialogue.choices = englishChoices;
        }
    }
}
