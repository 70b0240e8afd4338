using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// The 2D scene's inventory: Tab shows and hides its panel, and picking an item up puts a copy of the
/// item's slot template under the content object. It keeps no list: the slots under it are its content.
/// It sits on an object that stays active, since a hidden panel gets no frames to notice Tab in.
/// </summary>
public sealed class Inventory : Behaviour
{
    [Required]
    public SceneObject inventoryUi = null!;

    [Required]
    public SceneObject contentUi = null!;

    protected override void OnFrame()
    {
        // The panel's own flag, not whether its parents let it show.
        if (Input.GetActionDown(InputAction.Bag)) inventoryUi.SetActive(!inventoryUi.activeSelf);
    }

    /// <summary>The slot is made before the item goes: destroying takes effect at the end of the frame.</summary>
    public void AddItem(Item item)
    {
        scene.Instantiate(item.itemSlot.sceneObject, contentUi.transform);
        scene.Destroy(item.sceneObject);
    }
}
