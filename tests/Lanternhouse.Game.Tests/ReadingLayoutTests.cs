/*
 * Measures the shipped scenes' interface on a fixed 1280 by 720 screen, without drawing it.
 * Chapter loads a scene and sets touch controls and text size; a test then switches on the objects
 * it needs, calls the interface's Layout and compares the resulting rectangles. Layout has to come
 * after those changes, since the rectangles are read from its result. Controls and Overlap turn
 * the touch controls into boxes and test them against panels, while Lines gathers the dialogue
 * texts that are laid out with the test's own font.
 */
using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.Text;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

/// <summary>
/// Every line the chapters say, in both languages, laid out in the dialogue panel as shipped: at each text size,
/// with and without the touch controls, it fits its panel with room at the edges and no control lies over it.
/// </summary>
public sealed class ReadingLayoutTests : IDisposable
{
    private static readonly Vector2 Screen = new(1280, 720);
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case loads its own
    /// font and Dispose releases it afterwards.
    /// </summary>
    private readonly FontFace font = FontFiles.LoadDefault();

    public void Dispose() => font.Dispose();

    /// <summary>
    /// Two chapters, three text sizes and two touch states give 2 x 3 x 2 = 12 cases.
    /// </summary>
    public static TheoryData<string, float, bool> Cases()
    {
        var data = new TheoryData<string, float, bool>();
        foreach (var chapter in new[] { "Chapter1", "Chapter2" })
            foreach (var size in new[] { 1f, 1.25f, 1.5f })
                foreach (var touch in new[] { false, true })
                    data.Add(chapter, size, touch);
        return data;
    }

    /// <summary>
    /// Loads any scene by name, not just chapters. Touch is set before the frame so that the frame
    /// runs with it; the text size is set after it, so callers must lay out the interface
    /// themselves before reading sizes that depend on it.
    /// </summary>
    private static HeadlessRunner Chapter(string name, float textScale, bool touch)
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        run.Load(name);
        run.touch.enabled = touch;
        run.Frame();
        run.host.ui.textScale = textScale;
        return run;
    }

    /// <summary>
    /// Walks the whole tree from the roots with a stack and never looks at whether an object is
    /// active, so dialogues that are switched off are found too. Results come lazily, and siblings
    /// come out last first, so callers must not rely on scene order.
    /// </summary>
    private static IEnumerable<T> Everywhere<T>(Scene scene) where T : Component
    {
        var stack = new Stack<SceneObject>(scene.Roots);
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            foreach (var c in obj.Components)
                if (c is T t) yield return t;
            foreach (var child in obj.transform.Children) stack.Push(child.sceneObject);
        }
    }

    /// <summary>Each dialogue's sentence and choices in English and, where it has them, in Farsi.</summary>
    private static IEnumerable<(string sentence, string[] choices)> Lines(Scene scene)
    {
        foreach (var d in Everywhere<Dialogue>(scene))
        {
            var farsi = d.sceneObject.GetComponent<DialogueLanguage>();
            yield return (d.sentence, d.choices);
            if (farsi != null) yield return (farsi.FarsiSentence, farsi.FarsiChoices);
        }
    }

    /// <summary>
    /// Boxes in screen pixels for the buttons now shown, plus the stick, which is added without
    /// asking whether it is shown. A control is given by centre and half size: centre 100 with
    /// extent 40 becomes a box from 60 to 140. The square around a round control is slightly
    /// stricter than its circle.
    /// </summary>
    private static Rect[] Controls(HeadlessRunner run)
    {
        var list = new List<Rect>();
        foreach (var b in run.touch.Buttons)
            if (b.shown) list.Add(new Rect(b.center.X - b.extent, b.center.Y - b.extent, 2 * b.extent, 2 * b.extent));
        var s = run.touch.stick;
        list.Add(new Rect(s.center.X - s.radius, s.center.Y - s.radius, 2 * s.radius, 2 * s.radius));
        return list.ToArray();
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: 0 to 10 and 10
    /// to 20 are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_line_fits_the_dialogue_panel_inside_its_padding_and_clear_of_the_touch_controls(string chapter, float textScale, bool touch)
    {
        var run = Chapter(chapter, textScale, touch);
        var sentence = run.Find<Label>("StoryDialogue/Sentence");
        // The sentence and its three choices are switched on by hand so that the layout below
        // includes them all at once, the fullest state of the panel.
        sentence.sceneObject.SetActive(true);
        var choiceLabels = new[] { 1, 2, 3 }.Select(i => run.Find<Label>($"StoryDialogue/Sentence/Choice{i}")).ToArray();
        foreach (var c in choiceLabels) c.sceneObject.SetActive(true);
        run.host.ui.Layout(Screen);

        var panel = sentence.rect;
        var text = sentence.textRect;
        // Keeps the whole panel on screen: x at most 1280 minus the width means the right edge is
        // at most 1280.
        Assert.InRange(panel.x, 0f, Screen.X - panel.width);
        Assert.InRange(panel.y, 0f, Screen.Y - panel.height);
        Assert.True(text.x - panel.x >= 16f && panel.xMax - text.xMax >= 16f && text.y - panel.y >= 10f, $"text {text} in panel {panel}");
        // The lower edge of the text is held by the first choice button, with one pixel of slack,
        // rather than by the panel's padding.
        Assert.True(text.yMax <= choiceLabels[0].rect.y + 1f, $"the sentence {text} runs into the first choice {choiceLabels[0].rect}");
        if (touch)
            foreach (var control in Controls(run))
                foreach (var r in choiceLabels.Select(c => c.rect).Append(panel))
                    Assert.False(Overlap(r, control), $"a control at {control} lies over {r}");

        // The touch controls leave a band of the screen: a bigger size there is as big as the band allows.
        float sentenceSize = sentence.fontSize * sentence.scale;
        // Without touch, size 1.5 demands at least 25 x 1.5 = 37.5 px. With touch the floor stays
        // at 25 px whatever the chosen size.
        Assert.True(sentenceSize >= 25f * (touch ? 1f : textScale) - 0.01f, $"sentence drawn at {sentenceSize} px");
        foreach (var (line, choices) in Lines(run.scene))
        {
            // Lays out each line at the size and width the panel really got, instead of putting it
            // in the label, so one interface layout serves all the lines.
            var laid = TextLayout.Create(font, line, new TextLayoutOptions(sentenceSize, text.width, sentence.alignment, sentence.wrap, sentence.direction));
            Assert.True(laid.height <= text.height + 0.5f, $"{laid.lines.Count} lines, {laid.height:0} px high in {text.height:0}: {line}");
            // Stops at the shorter of the choices and the three buttons, so a dialogue with fewer
            // choices, or none, is fine.
            for (int i = 0; i < choices.Length && i < choiceLabels.Length; i++)
            {
                var label = choiceLabels[i];
                var choice = TextLayout.Create(font, choices[i], new TextLayoutOptions(label.fontSize * label.scale, label.rect.width, label.alignment, label.wrap, label.direction));
                Assert.True(choice.lines.Count == 1, $"choice wraps to {choice.lines.Count} lines: {choices[i]}");
            }
        }
    }

    [Theory]
    [InlineData("Chapter1", "StoryPhone/Ringer/Notice", true)]
    [InlineData("Chapter2", "StoryPhone/Ringer/Notice", true)]
    // The goal banner stands where the choice buttons would, and the mini-game shows none.
    [InlineData("MiniGame", "MiniGameGoal", false)]
    public void With_the_touch_controls_on_a_notice_lays_out_clear_of_every_control_shown(string scene, string canvasPath, bool coveredAsWritten)
    {
        var run = Chapter(scene, 1f, touch: true);
        var canvas = run.Find<Canvas>(canvasPath);
        // Switches on the canvas's object and each ancestor up to the root, because an object
        // under an inactive parent is not active in the hierarchy.
        for (var t = canvas.transform; t != null; t = t.parent) t.sceneObject.SetActive(true);
        canvas.enabled = true;
        // Taken while touch is on and kept for the last check, which needs these positions after
        // the controls are turned off.
        var controls = Controls(run);

        run.host.ui.Layout(Screen);
        // Leaves out the node of the canvas object itself, so only its contents are compared with
        // the controls.
        var laidOut = run.host.ui.Nodes.Where(n => n.canvas == canvas && n.sceneObject != canvas.sceneObject).Select(n => n.rect).ToArray();
        // Without this, an empty layout would pass the loops below unnoticed.
        Assert.NotEmpty(laidOut);
        foreach (var r in laidOut)
            foreach (var control in controls)
                Assert.False(Overlap(r, control), $"a control at {control} lies over {r}");

        // A menu that hides the controls for a moment leaves the notice where it is.
        run.touch.menuOpen = true;
        // The frame lets the touch controls take in the menu flag; the layout after it must give
        // the same rectangles in the same order.
        run.Frame();
        Assert.False(run.touch.active);
        run.host.ui.Layout(Screen);
        Assert.Equal(laidOut, run.host.ui.Nodes.Where(n => n.canvas == canvas && n.sceneObject != canvas.sceneObject).Select(n => n.rect).ToArray());
        run.touch.menuOpen = false;

        // Without the controls the same notice stands where it was written to, under some of them.
        run.touch.enabled = false;
        run.Frame();
        run.host.ui.Layout(Screen);
        var written = run.host.ui.Nodes.Where(n => n.canvas == canvas && n.sceneObject != canvas.sceneObject).Select(n => n.rect);
        // Shows that the clear layout above is due to the touch controls: the phone notice
        // overlaps at least one of them when they are off, while the goal banner overlaps none
        // either way.
        Assert.Equal(coveredAsWritten, written.Any(r => controls.Any(c => Overlap(r, c))));
    }

    [Fact]
    public void The_mini_game_shows_only_the_stick_and_the_buttons_it_uses()
    {
        var run = Chapter("MiniGame", 1f, touch: true);
        Assert.True(run.touch.active);
        var shown = run.touch.Buttons.ToArray().Where(b => b.shown).Select(b => b.key);
        // The comparison is ordered, so it also fixes the order in which the shown buttons are
        // listed.
        Assert.Equal([Engine.Input.Key.E, Engine.Input.Key.Tab, Engine.Input.Key.Escape], shown);
        Assert.True(run.touch.stickShown);
        Assert.False(run.touch.lookPadShown);

        // A finger on the right half walks nothing and turns nothing; the house's look pad is back in a scene with a view.
        run.driver.PointerAt(3, 900, 300);
        run.Frame();
        Assert.False(run.touch.looking);
        run.driver.PointerUp(3);
        run.Frame();
        run.Load("House");
        run.Frame();
        Assert.True(run.touch.lookPadShown);
        Assert.All(run.touch.Buttons.ToArray(), b => Assert.True(b.shown));
    }

    [Theory]
    [InlineData("MainMenu", "MenuTrophyShelf", "MenuTrophyShelf/Panel")]
    [InlineData("MainMenu", "SettingsPanel", "SettingsPanel/Panel")]
    [InlineData("MainMenu", "ControlsPanel", "ControlsPanel/Panel")]
    [InlineData("House", "SettingsPanel", "SettingsPanel/Panel")]
    [InlineData("House", "PauseMenu", "PauseMenu/Panel")]
    [InlineData("MiniGame", "MiniGamePause", "MiniGamePause/Panel")]
    public void A_panel_that_opens_over_others_hides_what_is_behind_it_and_leaves_the_title_whole(string scene, string opens, string panelPath)
    {
        var run = Chapter(scene, 1f, touch: false);
        var root = run.scene.Find(opens)!;
        root.SetActive(true);
        if (root.GetComponent<Canvas>() is { } canvas) canvas.enabled = true;
        run.host.ui.Layout(Screen);

        var panel = run.Find<Image>(panelPath);
        // Full opacity is what hides the things behind the panel; any lower alpha would let them
        // show through.
        Assert.Equal(1f, panel.color.a);
        if (run.scene.Find("MenuMain/Title") is { } title && title.activeInHierarchy)
        {
            // Hidden whole or left whole, never cut through.
            var t = title.GetComponent<UiRect>()!.rect;
            var p = panel.rect;
            // Shared edges count as covered, so a panel exactly as large as the title passes. A
            // scene without an active title skips this check.
            bool covers = p.x <= t.x && p.xMax >= t.xMax && p.y <= t.y && p.yMax >= t.yMax;
            Assert.True(covers || !Overlap(p, t), $"the panel {p} cuts through the title {t}");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void The_cutscene_caption_is_drawn_at_the_text_size_and_fits_its_bar(float textScale)
    {
        var run = Chapter("Chapter1", textScale, touch: false);
        run.host.ui.Layout(Screen);
        int laidOut = 0;
        foreach (var path in new[] { "FeelLetterbox/Bottom/Caption/En", "FeelLetterbox/Bottom/Caption/Fa" })
        {
            var caption = run.Find<Label>(path);
            // Compared to two decimals: 26 px at scale 1, 39 px at 1.5. This holds for both
            // language labels, even the inactive one.
            Assert.Equal(26f * textScale, caption.drawnFontSize, 2);
            if (!caption.sceneObject.activeInHierarchy) continue;
            var laid = TextLayout.Create(font, "Someone is out there... کسی آن بیرون است...", new TextLayoutOptions(caption.drawnFontSize, caption.rect.width, caption.alignment, caption.wrap));
            Assert.True(laid.height <= caption.rect.height + 0.5f, $"{laid.height} in {caption.rect.height}");
            laidOut++;
        }
        // Exactly one language's caption may be active. It also keeps the test from passing when
        // both labels were skipped and nothing was measured.
        Assert.Equal(1, laidOut);
    }
}
