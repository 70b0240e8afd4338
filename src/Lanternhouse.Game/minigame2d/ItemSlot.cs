using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>An item's place in the inventory panel; its buttons drop the item back at the player's feet or throw it away.</summary>
public sealed class ItemSlot : Behaviour
{
    /// <summary>The world item template a drop copies back into the scene (not a world item: that one is gone).</summary>
    [Required, Template]
    public Item item = null!;

    public Button? useButton;

    public Button? dropButton;

    private Transform? player;

    protected override void OnStart() => player = scene.FindOne<PlayerController2D>()?.transform;

    public void DropItem()
    {
        var copy = scene.Instantiate(item.sceneObject);
        copy.transform.position = player!.position;
        DestroyItemSlot();
    }

    public void DestroyItemSlot() => scene.Destroy(sceneObject);
}
