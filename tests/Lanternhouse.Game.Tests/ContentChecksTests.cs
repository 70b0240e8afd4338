using Lanternhouse.Engine.Content;

namespace Lanternhouse.Game.Tests;

/// <summary>
/// Content that would load and then go wrong in play (a null reference, a plain blue screen, a story
/// that never goes on) is refused when the scene loads, at its line, saying what is wrong.
/// </summary>
public sealed class ContentChecksTests
{
    private static string Scene(string objects) => "scene: Checked\nobjects:\n" + objects;

    // With the game's own scenes, so a scene name can be checked against them.
    private static Engine.Hosting.HeadlessRunner Game() =>
        Engine.Hosting.HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());

    private const string Dialogue = """
          - name: Talk
            components:
              - Dialogue: { sentence: "Hello", choices: [ "Bye", "Stay" ], actions: [ [], [] ] }

        """;

    private const string Bag = """
          - name: Bag
            components: [ Inventory: { inventoryUi: Bag, contentUi: Bag } ]

        """;

    private static string Box2D(string fields) => $"  - name: Wall\n    components: [ BoxCollider2D: {{ {fields} }} ]\n";

    /// <summary>Each row: the objects of a scene, the line the error names, and words it must hold.</summary>
    public static TheoryData<string, int, string> Refused => new()
    {
        // Dialogues: nothing where the dialogue manager reads a text or a list, and a choice with no action.
        { Dialogue.Replace("sentence: \"Hello\"", "sentence: ~"), 5, "Dialogue.sentence needs" },
        { Dialogue.Replace("actions: [ [], [] ]", "actions: ~"), 5, "Dialogue.actions needs" },
        { Dialogue.Replace("choices: [ \"Bye\", \"Stay\" ]", "choices: ~"), 5, "Dialogue.choices needs" },
        { Dialogue.Replace("actions: [ [], [] ]", "actions: [ [] ]"), 5, "2 choices but 1 actions" },
        // The mini-game: an item with no bag to go into, and sizes, masses, speeds and views the physics or the
        // picture cannot use.
        { "  - name: Coin\n    components: [ Item: { itemSlot: { template: Slot } } ]\ntemplates:\n  - { name: Slot, components: [ ItemSlot: { item: { template: CoinItem } } ] }\n  - { name: CoinItem, components: [ Item: { itemSlot: { template: Slot } } ] }\n", 4, "has none" },
        { Box2D("size: [0, 1]"), 4, "width must be a positive number" },
        { Box2D("size: [1, -2]"), 4, "height must be a positive number" },
        { Box2D("size: [200000, 1]"), 4, "beyond the 100000 m" },
        { "  - name: Wall\n    position: [200000, 0, 0]\n    components: [ BoxCollider2D ]\n", 5, "beyond the ±100000 m" },
        { "  - name: Ball\n    components: [ CircleCollider2D: { radius: 1e30 } ]\n", 4, "beyond the 100000 m" },
        { "  - name: Ball\n    components: [ CircleCollider2D: { radius: 0 } ]\n", 4, "radius must be a positive number" },
        { "  - name: Crate\n    components: [ RigidBody2D: { mass: 0 }, BoxCollider2D ]\n", 4, "mass must be a positive number" },
        { "  - name: Crate\n    components: [ RigidBody2D: { mass: -3 }, BoxCollider2D ]\n", 4, "mass must be a positive number" },
        { "  - name: Walker\n    components: [ PlayerController2D: { moveSpeed: -1 } ]\n", 4, "walking speed must be" },
        { "  - name: Walker\n    components: [ PlayerController2D: { moveSpeed: 1e9 } ]\n", 4, "walking speed must be" },
        { "  - name: Eye\n    components: [ RayCaster2D: { range: 0, startRay: Eye } ]\n", 4, "range must be a positive distance" },
        { "  - name: View\n    components: [ OrthographicCamera: { size: 0 } ]\n", 4, "half-height must be a positive number" },
        // Scene names: a misspelt ending, or a loader sent to a scene there is not.
        { "  - name: Fade\n    components: [ Animator ]\n  - name: Case\n    components: [ CallerAndEvidenceManager: { FadeAnimator: Fade, TrueEnding: Ch2TrueEndnig } ]\n", 6, "names scene 'Ch2TrueEndnig', which does not exist (did you mean 'Ch2TrueEnding'?)" },
        { "  - name: Menu\n    components:\n      - GameLoader\n      - Button: { onClick: [ { target: Menu, call: GameLoader.LoadGame, arg: Chapter3 } ] }\n", 6, "names scene 'Chapter3', which does not exist (did you mean" },
        // Times: any wait, duration or key beyond a day stalls the story with nothing to say why.
        { "  - name: Clock\n    components: [ InvokerTimer: { invokeDelay: 1e6 } ]\n", 4, "more than a day" },
        { "  - name: Clock\n    components: [ InvokerTimer: { MaxTime: 1e10 } ]\n", 4, "more than a day" },
        { "  - name: Clock\n    components:\n      - InvokerTimer: { OnTimerStart: [ { target: Clock, call: InvokerTimer.SetInvokeDelay, arg: 1e9 } ] }\n", 5, "more than a day" },
        { "  - name: Show\n    components: [ Timeline: { duration: 1e7 } ]\n", 4, "more than a day" },
        { "  - name: Show\n    components:\n      - Timeline: { tracks: [ { target: Show, property: localPosition, keys: [ [0, [0, 0, 0]], [100000, [1, 0, 0]] ] } ] }\n", 5, "more than a day in" },
        { "  - name: Lamp\n  - name: Phone\n    components: [ AudioSource, Telephone: { RingDelay: 1e9, Ringer: Lamp, RingSound: Phone } ]\n", 5, "more than a day" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Content_that_would_go_wrong_in_play_is_a_load_error_at_its_line(string objects, int line, string words)
    {
        var run = Game();

        var e = Assert.Throws<ContentException>(() => run.LoadYaml(Scene(objects), "Checked"));

        Assert.True(e.Message.Contains($"Checked.yaml:{line}:", StringComparison.Ordinal) && e.Message.Contains(words, StringComparison.Ordinal), e.Message);
    }

    /// <summary>The same kinds of content, written well, load without a word.</summary>
    public static TheoryData<string> Accepted => new()
    {
        Dialogue,
        Bag + "  - name: Coin\n    components: [ Item: { itemSlot: { template: Slot } } ]\ntemplates:\n  - { name: Slot, components: [ ItemSlot: { item: { template: CoinItem } } ] }\n  - { name: CoinItem, components: [ Item: { itemSlot: { template: Slot } } ] }\n",
        Box2D("size: [2, 0.5]") + "  - name: Crate\n    components: [ RigidBody2D: { mass: 2 }, CircleCollider2D: { radius: 0.3 } ]\n",
        "  - name: Walker\n    components: [ PlayerController2D: { moveSpeed: 0 } ]\n  - name: View\n    components: [ OrthographicCamera: { size: 4 } ]\n",
        "  - name: Fade\n    components: [ Animator ]\n  - name: Case\n    components: [ CallerAndEvidenceManager: { FadeAnimator: Fade, TrueEnding: Ch2TrueEnding, FalseEnding: Ch1FalseEnding } ]\n",
        "  - name: Menu\n    components:\n      - GameLoader\n      - Button: { onClick: [ { target: Menu, call: GameLoader.LoadGame, arg: Chapter2 } ] }\n",
        "  - name: Clock\n    components: [ InvokerTimer: { invokeDelay: 86400, MaxTime: 2 } ]\n  - name: Show\n    components: [ Timeline: { duration: 12 } ]\n",
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void The_same_content_written_well_loads_without_a_warning(string objects)
    {
        var run = Game();

        run.LoadYaml(Scene(objects), "Checked");

        Assert.Equal(0, run.host.log.warningCount);
        Assert.Equal(0, run.host.log.errorCount);
    }

    // Allowed, since a designer may mean them, but said at the line: a fourth choice no key can take, a
    // sequence that starts below zero, and a caller in two places.
    [Theory]
    [InlineData("  - name: Talk\n    components:\n      - Dialogue: { sentence: \"Hi\", choices: [ a, b, c, d ], actions: [ [], [], [], [] ] }\n", 5, "no key can take")]
    [InlineData("  - name: Calls\n    components: [ phonemanagerch1: { CallsNumber: -2, detective: A, strangeMan: B, strangeMan2: C, mehran: D, reza: E, ali: F, yazdani: G, net: H, woman: I, saeed: J, strangeMan3: K } ]\nPEOPLE", 4, "nobody rings until 2 calls")]
    [InlineData("  - name: Calls\n    components: [ phonemanagerch1: { detective: A, strangeMan: B, strangeMan2: C, mehran: D, reza: E, ali: F, yazdani: G, net: H, woman: I, saeed: J, strangeMan3: A } ]\nPEOPLE", 4, "'A' is both detective and strangeMan3")]
    public void A_doubtful_but_allowed_choice_loads_with_a_warning_at_its_line(string objects, int line, string words)
    {
        var people = string.Concat("ABCDEFGHIJK".Select(c => $"  - name: {c}\n"));
        var run = Game();

        run.LoadYaml(Scene(objects.Replace("PEOPLE\n", people).Replace("PEOPLE", people)), "Checked");

        var warning = Assert.Single(run.host.log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal));
        Assert.Contains($"Checked.yaml:{line}:", warning);
        Assert.Contains(words, warning);
    }
}
