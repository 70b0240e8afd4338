/*
 * Checks how the chosen language is stored and how it switches pairs of Farsi and English objects,
 * and when the language menu is skipped. Pair and Scene assemble the scene text, and Shows tells
 * which half of a pair is visible. The stored preferences link the parts: LanguageSetting writes
 * the language there, a Language component reads it as it starts, and LanguageMenu reads its own
 * number to decide whether to go on to the main menu.
 */
using Lanternhouse.Game.Menus;

namespace Lanternhouse.Game.Tests;

public class LanguageTests
{
    /// <summary>
    /// Both children start active, so a pair that no language has touched shows the two at once.
    /// </summary>
    private static string Pair(string name, bool active = true) => $$"""
          - name: {{name}}
            active: {{(active ? "true" : "false")}}
            components:
              - Language: { FarsiText: {{name}}/Fa, EnglishText: {{name}}/En }
            children:
              - { name: Fa }
              - { name: En }
        """;

    /// <summary>
    /// Each pair's end is trimmed and a single line break put between them, which keeps the list
    /// entries at the indentation of Settings.
    /// </summary>
    private static string Scene(params string[] pairs) =>
        "scene: Languages\nobjects:\n  - name: Settings\n    components: [ LanguageSetting ]\n" + string.Join("\n", pairs.Select(p => p.TrimEnd())) + "\n";

    /// <summary>
    /// Needs one half on and the other off, so an untouched pair counts as neither language. It
    /// reads activeSelf, which still tells the halves apart when the pair itself is inactive.
    /// </summary>
    private static bool Shows(Engine.Hosting.HeadlessRunner run, string pair, string language) =>
        run.scene.Find($"{pair}/{(language == "Farsi" ? "Fa" : "En")}")!.activeSelf &&
        !run.scene.Find($"{pair}/{(language == "Farsi" ? "En" : "Fa")}")!.activeSelf;

    [Fact]
    public void With_nothing_stored_every_pair_shows_English()
    {
        var run = GameRun.Start(Scene(Pair("Sign"), Pair("Note")));
        run.Frame();
        Assert.True(Shows(run, "Sign", "English"));
        Assert.True(Shows(run, "Note", "English"));
        Assert.Equal("English", run.Find<LanguageSetting>("Settings").CurrectLanguage);
    }

    [Fact]
    public void Choosing_Farsi_stores_it_and_switches_active_pairs_at_once_while_created_inactive_pairs_wait()
    {
        var run = GameRun.Start(Scene(Pair("Sign"), Pair("Hidden"), Pair("Never", active: false)));
        run.Frame();
        var hidden = run.scene.Find("Hidden")!;
        // Hidden has already started in English and is switched off before the choice, unlike
        // Never, which has not started at all.
        hidden.SetActive(false);

        run.Find<LanguageSetting>("Settings").SetLanguageToFarsi();

        Assert.Equal("Farsi", run.host.prefs.GetString("Language"));
        Assert.Equal("Farsi", run.Find<LanguageSetting>("Settings").CurrectLanguage);
        Assert.True(Shows(run, "Sign", "Farsi"));
        Assert.True(Shows(run, "Hidden", "English"));
        // On its first activation the pair takes the stored language within the call, with no
        // frame in between.
        run.scene.Find("Never")!.SetActive(true);
        Assert.True(Shows(run, "Never", "Farsi"));

        run.Find<LanguageSetting>("Settings").SetLanguageToEnglish();
        Assert.True(Shows(run, "Sign", "English"));
    }

    [Fact]
    public void A_stored_language_other_than_the_two_leaves_the_pairs_as_the_scene_has_them()
    {
        // Created without a scene, so that the preference is in place before the Language
        // component first reads it.
        var run = GameRun.Create();
        run.host.prefs.SetString("Language", "Klingon");
        run.LoadYaml(Scene(Pair("Sign")));
        run.Frame();
        Assert.True(run.scene.Find("Sign/Fa")!.activeSelf);
        Assert.True(run.scene.Find("Sign/En")!.activeSelf);
        // The unknown name is still taken over as the current language; only the switching is left
        // out.
        Assert.Equal("Klingon", run.Find<Language>("Sign").CurrectLanguage);
    }

    [Theory]
    [InlineData(1, "MainMenu")]
    [InlineData(2, "LanguageMenu")]
    [InlineData(0, "LanguageMenu")]
    public void Only_a_stored_1_skips_the_language_menu(int stored, string expectedScene)
    {
        var run = GameRun.Create();
        run.host.prefs.SetInt("LanguageMenu", stored);
        // The menu can only move on to a scene that the host knows by name.
        run.host.scenes.AddInline("MainMenu", "scene: MainMenu\nobjects: []\n");
        run.LoadYaml("scene: LanguageMenu\nobjects:\n  - name: Menu\n    components: [ LanguageMenu ]\n", "LanguageMenu");
        run.Frame();
        Assert.Equal(expectedScene, run.scene.name);
    }

    [Fact]
    public void Finishing_the_language_menu_stores_1()
    {
        var run = GameRun.Start("scene: LanguageMenu\nobjects:\n  - name: Menu\n    components: [ LanguageMenu ]\n");
        run.Find<LanguageMenu>("Menu").SetLanguageMenu();
        Assert.Equal(1, run.host.prefs.GetInt("LanguageMenu"));
    }
}
