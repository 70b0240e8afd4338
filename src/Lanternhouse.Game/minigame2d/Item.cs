using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// A world item: on creation it wires its own 2D press button so that a press puts a slot for it into
/// the inventory, removes it from the scene and freezes the player for half a second.
/// </summary>
public sealed class Item : Behaviour, ILoadChecked
{
    private const float PickUpFreeze = 0.5f;

    /// <summary>The slot template copied into the inventory on pick-up.</summary>
    [Required, Template]
    public ItemSlot itemSlot = null!;

    private Inventory? inventory;

    private PlayerController2D? playerController;

    void ILoadChecked.CheckLoaded(LoadCheck check)
    {
        // A template's copy is checked when it joins a scene; the template itself belongs to none.
        if (scene is { } owner && !owner.Holds<Inventory>())
            throw check.Fail(null, null, "an Item is picked up into the scene's Inventory, and this scene has none; add an Inventory (the mini-game's bag) to the scene");
    }

    protected override void OnCreate()
    {
        playerController = scene.FindOne<PlayerController2D>();
        inventory = scene.FindOne<Inventory>();
        var button = GetComponent<InvokerButton2D>();
        if (button == null) return;
        // After the designer's actions, in this order, on every press the button lets through.
        button.OnButtonPressed.AddAction(() => inventory!.AddItem(this), $"{sceneObject}: Inventory.AddItem");
        button.OnButtonPressed.AddAction(() => playerController!.DisablePlayerSeconds(PickUpFreeze), $"{sceneObject}: PlayerController2D.DisablePlayerSeconds");
    }
}
