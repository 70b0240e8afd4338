/*
 * Tests the 2D inventory in a small YAML scene with two coins, a hidden panel and a pair of
 * templates. Pressing E picks up the coin the player's ray rests on, which removes it and adds a
 * slot under the panel's content; the slot's Drop button turns it back into a coin in the world.
 * The load test breaks one template reference at a time, and the others play the whole scene
 * through keys, timed waits and direct calls.
 */
using System.Numerics;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Game.Minigame2D;

namespace Lanternhouse.Game.Tests.Minigame2D;

public class InventoryTests
{
    // Two coins of one kind east of the player, one behind the other, and the inventory panel hidden.
    private const string Items = """
        - name: Systems2D
          components:
            - Inventory: { inventoryUi: Panel, contentUi: Panel/Content }
        - name: Panel
          active: false
          components: [ Canvas ]
          children:
            - name: Content
        - name: Coin1
          position: [2, 0, 0]
          components:
            - BoxCollider2D: { size: [0.5, 0.5] }
            - InvokerButton2D: { invokeDelay: 0.2, OnButtonPressed: [ { target: Systems, call: DEBUG.print, arg: "coin" } ] }
            - Item: { itemSlot: { template: CoinSlot } }
        - name: Coin2
          position: [4, 0, 0]
          components:
            - BoxCollider2D: { size: [0.5, 0.5] }
            - InvokerButton2D
            - Item: { itemSlot: { template: CoinSlot } }
        """;

    /// <summary>
    /// The two templates refer to each other, as a slot must be able to make its coin again and
    /// that coin its next slot. Inside a template "./Drop" is the slot's own child, and ".." in the
    /// button's hook is the slot above it.
    /// </summary>
    private const string Templates = """
        templates:
          - name: CoinSlot
            components:
              - ItemSlot: { item: { template: Coin }, dropButton: ./Drop }
            children:
              - name: Drop
                components:
                  - Button: { onClick: [ { target: .., call: ItemSlot.DropItem } ] }
          - name: Coin
            components:
              - BoxCollider2D: { size: [0.5, 0.5] }
              - InvokerButton2D
              - Item: { itemSlot: { template: CoinSlot } }
        """;

    // Each names the other's template: a slot template that is no slot, an item template that is no item, a
    // misspelt template or a world item of the scene (gone once picked up) in its place is a load error.
    [Theory]
    [InlineData("- Item: { itemSlot: { template: CoinSlot } }", "- Item: { itemSlot: { template: Coin } }", "Coin1", "itemSlot", "template 'Coin' has no ItemSlot")]
    [InlineData("- ItemSlot: { item: { template: Coin }, dropButton: ./Drop }", "- ItemSlot: { item: { template: CoinSlot }, dropButton: ./Drop }", "CoinSlot", "item", "template 'CoinSlot' has no Item")]
    [InlineData("- Item: { itemSlot: { template: CoinSlot } }", "- Item: { itemSlot: { template: CoinSlto } }", "Coin1", "itemSlot", "no template named 'CoinSlto' (did you mean 'CoinSlot'?)")]
    [InlineData("- ItemSlot: { item: { template: Coin }, dropButton: ./Drop }", "- ItemSlot: { item: Coin2, dropButton: ./Drop }", "templates/CoinSlot", "item", "names 'Coin2', an object of the scene, where a template is needed: a copy is made from it, so write { template: NAME } (did you mean 'Coin'?) (templates with an Item: Coin)")]
    public void A_template_of_the_wrong_kind_for_an_item_or_its_slot_is_refused_at_load(string good, string bad, string objectName, string field, string problem)
    {
        var yaml = FlatScenes.With(Items) + Templates;
        // Only the first match is replaced. The items come before the templates in the text, so
        // the Item line that breaks is Coin1's, although Coin2 and the Coin template hold the same
        // one; that is why Coin1 is the name expected in the error.
        int at = yaml.IndexOf(good, StringComparison.Ordinal);
        var broken = yaml[..at] + bad + yaml[(at + good.Length)..];
        var run = GameRun.Create();

        var e = Assert.Throws<Engine.Content.ContentException>(() => run.LoadYaml(broken));

        // Only the opening quote is matched, which lets the message continue the path after the
        // name.
        Assert.Contains($"'{objectName}", e.Message);
        Assert.Contains(field, e.Message);
        Assert.Contains(problem, e.Message);
        // The unbroken text then loads in the same runner, which shows that the replaced line
        // alone caused the refusal and that a failed load does not block the next.
        run.LoadYaml(yaml);
        Assert.NotNull(run.scene.Find("Coin1"));
    }

    private static HeadlessRunner Start()
    {
        var run = GameRun.Start(FlatScenes.With(Items) + Templates);
        run.Frame();
        return run;
    }

    /// <summary>
    /// Counts the slot objects under the panel, which can be found and counted while the panel is
    /// hidden.
    /// </summary>
    private static int Slots(HeadlessRunner run) => run.scene.Find("Panel/Content")!.transform.childCount;

    /// <summary>
    /// The 0.3 s outlast Coin1's invoke delay of 0.2 s, so the pick-up is complete on return. The
    /// player must already be facing the item.
    /// </summary>
    private static void PickUp(HeadlessRunner run)
    {
        run.Press(Key.E);
        run.Seconds(0.3f);
    }

    [Fact]
    public void Picking_up_two_items_of_a_kind_gives_two_slots_removes_both_and_freezes_the_player_each_time()
    {
        var run = Start();
        var player = run.Find<PlayerController2D>("Player");
        run.Press(Key.E);
        // The second press falls inside the first one's delay and must not count: one "coin" line
        // and one slot are expected.
        run.Press(Key.E);
        run.Seconds(0.3f);
        Assert.Equal(1, run.CountLines("coin"));
        Assert.Null(run.scene.Find("Coin1"));
        Assert.Equal(1, Slots(run));
        Assert.False(player.enabled);

        run.Seconds(0.5f);
        Assert.True(player.enabled);
        // With Coin1 gone the ray, whose range is 10, reaches Coin2 behind it at x = 4 without the
        // player moving.
        PickUp(run);
        Assert.Null(run.scene.Find("Coin2"));
        Assert.Equal(2, Slots(run));
        // Copies carry their template's name, so two slots of a kind are called the same.
        Assert.Equal("CoinSlot CoinSlot", string.Join(" ", run.scene.Find("Panel/Content")!.transform.Children.Select(c => c.sceneObject.name)));
    }

    [Fact]
    public void Tab_shows_and_hides_the_panel_while_the_player_is_paused()
    {
        var run = Start();
        // Stops the player first, to show that the panel's key does not depend on the player being
        // free to move.
        run.Find<PlayerController2D>("Player").Pause2dPlayer();
        var panel = run.scene.Find("Panel")!;
        run.Press(Key.Tab);
        run.Frames(2);
        Assert.True(panel.activeSelf);
        run.Press(Key.Tab);
        run.Frames(2);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void A_dropped_item_lies_at_the_players_position_and_is_picked_up_again_only_through_its_own_button()
    {
        var run = Start();
        PickUp(run);
        run.Seconds(0.5f);
        // Walks away from the origin, so that the drop position can't match the starting point by
        // accident.
        run.Hold(Key.S, 0.4f);
        run.Press(Key.Tab);
        run.Frames(2); // the slot starts once the panel shows it, before anyone can click it
        var slot = run.scene.Find("Panel/Content/CoinSlot")!;
        // The template's "./Drop" must have been resolved to this copy's own child.
        Assert.Same(slot.transform.Find("Drop")!.sceneObject.GetComponent<Lanternhouse.Engine.UI.Button>(), slot.GetComponent<ItemSlot>()!.dropButton);
        // Read before the drop, because the new coin pushes the player away afterwards.
        var at = run.scene.Find("Player")!.transform.position;

        slot.transform.Find("Drop")!.sceneObject.GetComponent<Lanternhouse.Engine.UI.Button>()!.onClick.Invoke();
        run.Frame();
        Assert.Equal(0, Slots(run));
        // The dropped object is a copy of the Coin template and bears its name, not that of the
        // Coin1 picked up earlier.
        var dropped = run.scene.Find("Coin")!;
        Assert.Equal(at, dropped.transform.position);

        // The new coin shoves the player off itself; walk on, turn round and face it: its own button,
        // wired when it was made, picks it up again.
        run.Hold(Key.D, 0.4f);
        // A short press is enough to turn the player west, back towards the coin.
        run.Hold(Key.A, 0.05f);
        run.Frames(2);
        Assert.Same(dropped, run.Find<RayCaster2D>("Player").hitObject);
        PickUp(run);
        Assert.True(dropped.isDestroyed);
        Assert.Equal(1, Slots(run));
    }
}
