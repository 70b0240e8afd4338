using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>An item's place in the inventory panel; its buttons drop the item back at the player's feet or throw it away.</summary>
public sealed class ItemSlot : Behaviour, ILoadChecked
{
    /// <summary>The world item template a drop copies back into the scene (not a world item: that one is gone).</summary>
    [Required]
    public SceneTemplate item = null!;

    public Button? useButton;

    public Button? dropButton;

    private Transform? player;

    void ILoadChecked.CheckLoaded(LoadCheck check)
    {
        // A drop copies this template back into the world as the item, so it must be one.
        if (item != null && !item.Carries<Item>())
            throw check.Fail(null, nameof(item), $"item: {item} has no Item on its own object; name the template of the world item this slot drops");
    }

    protected override void OnStart() => player = scene.FindOne<PlayerController2D>()?.transform;

    public void DropItem()
    {
        var copy = scene.Instantiate(item);
        copy.transform.position = player!.position;
        DestroyItemSlot();
    }

    public void DestroyItemSlot() => scene.Destroy(sceneObject);
}
