using System.Text.RegularExpressions;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.Text;
using Lanternhouse.Engine.Timelines;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Menus;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

/// <summary>
/// Every scene as a Farsi player meets it: no text that can show holds a Latin letter or a Latin digit,
/// but for the names of keys, which are printed on the keyboard as they are.
/// </summary>
public sealed class FarsiScreenTests
{
    private static readonly string ContentRoot = SceneLibrary.FindContentRoot() ?? throw new InvalidOperationException("no content folder");

    /// <summary>
    /// Key names, as on the keys themselves, and the way back to English, written as an English reader looks
    /// for it; nothing else in Latin letters may show in Farsi.
    /// </summary>
    private static readonly HashSet<string> Allowed = new(StringComparer.Ordinal)
    {
        "E", "F", "H", "W", "A", "S", "D", "WASD", "Tab", "Esc", "Space", "Shift", "Ctrl", "Enter", "Backspace", "English",
    };

    private static readonly Regex LatinRun = new("[A-Za-z0-9]+", RegexOptions.CultureInvariant);

    public static TheoryData<string> Scenes() => new(
        Directory.GetFiles(Path.Combine(ContentRoot, "scenes"), "*.yaml").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_in_farsi_shows_no_latin_letter_or_digit_but_key_names(string name)
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), ContentRoot);
        run.host.prefs.SetString(PrefKeys.Language, "Farsi");
        run.host.prefs.SetInt(PrefKeys.LanguageMenu, 1);
        run.host.prefs.SetInt(PrefKeys.WinCount, 12);
        run.host.prefs.SetInt(PrefKeys.LossCount, 3);
        run.host.prefs.SetString(PrefKeys.Deciever1, "Saeed · سعید");
        run.host.prefs.SetString(PrefKeys.Deciever2, "Og · اوگ");
        run.Load(name);
        run.Seconds(2f);
        Assert.True(run.host.ui.farsi);

        var found = FarsiTexts(run.scene)
            .Select(t => (t.where, t.text, bad: Latin(t.text, run.host.platform.userName).ToList()))
            .Where(t => t.bad.Count > 0)
            .Select(t => $"{t.where}: {string.Join(", ", t.bad)} in \"{t.text.ReplaceLineEndings(" / ")}\"")
            .ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Fact]
    public void The_scan_sees_a_latin_word_and_a_latin_digit_and_passes_key_names_and_persian_digits()
    {
        Assert.Equal(new[] { "Paused", "2" }, Latin("Paused ۱ 2", "player"));
        Assert.Empty(Latin("E: باز کردن · WASD · Tab · ۲۵۸۰ · player", "player"));
    }

    private static IEnumerable<string> Latin(string text, string userName) =>
        LatinRun.Matches(text).Select(m => m.Value).Where(v => !Allowed.Contains(v) && v != userName);

    /// <summary>
    /// The texts that can show in Farsi: every label, dropdown option, timeline caption, press hint and
    /// dialogue line, shown now or later, less the English halves of the bilingual pairs.
    /// </summary>
    private static IEnumerable<(string where, string text)> FarsiTexts(Scene scene)
    {
        // Texts a behaviour hands to a label are drawn as the label draws its own.
        string Drawn(string text) => scene.host.ui.farsi ? Numerals.Persian(text) : text;
        var all = new List<SceneObject>();
        foreach (var root in scene.Roots) Walk(root, all);
        var english = new HashSet<SceneObject>(all.SelectMany(o => o.Components.OfType<Language>()).Select(l => l.EnglishText));
        bool Shown(SceneObject o)
        {
            for (var t = o.transform; t != null; t = t.parent)
                if (english.Contains(t.sceneObject)) return false;
            return true;
        }

        foreach (var o in all.Where(Shown))
            foreach (var c in o.Components)
            {
                var where = o.transform.Path;
                switch (c)
                {
                    case Label l: yield return (where, l.shownText); break;
                    case Dropdown d:
                        for (int i = 0; i < d.options.Count; i++) yield return (where, d.ShownOption(i));
                        break;
                    case PressHint h: yield return (where, Drawn(h.FarsiText)); break;
                    case DialogueLanguage d:
                        yield return (where, Drawn(d.FarsiSentence));
                        foreach (var choice in d.FarsiChoices) yield return (where, Drawn(choice));
                        break;
                    case Dialogue d when o.GetComponent<DialogueLanguage>() == null:
                        yield return (where, Drawn(d.sentence));
                        break;
                    case Timeline t:
                        foreach (var text in t.texts.Where(x => x.label != null && Shown(x.label.sceneObject)))
                            yield return ($"{where} at {text.time}s", Drawn(text.text));
                        break;
                }
            }
    }

    private static void Walk(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var child in o.transform.Children) Walk(child.sceneObject, into);
    }
}
