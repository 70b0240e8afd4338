namespace Lanternhouse.Engine.Scenes;

/// <summary>
/// Marks a text field, or a method's text argument, that names a scene to load. A value written for it in
/// a scene file must name a scene that exists, checked when the file loads: a misspelt ending would
/// otherwise count its win and then leave the player on a faded chapter.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Parameter)]
public sealed class SceneNameAttribute : Attribute;
