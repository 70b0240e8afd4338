namespace Lanternhouse.Engine.Content;

/// <summary>
/// A component whose fields only make sense together (an animator's transitions name its states), so
/// it checks them, and binds what it can, once the loader has set them all. A problem it finds fails
/// the load like any other content error.
/// </summary>
public interface ILoadChecked
{
    void CheckLoaded(LoadCheck check);
}
