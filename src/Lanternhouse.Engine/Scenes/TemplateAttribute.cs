namespace Lanternhouse.Engine.Scenes;

/// <summary>
/// Marks a field holding an object, transform or component that code copies with Instantiate: a scene file
/// must name a template for it (<c>{ template: NAME }</c>), never an object of the scene, checked when the
/// file loads. An object of the scene may be gone by the time it is copied; a template never is.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Parameter)]
public sealed class TemplateAttribute : Attribute;
