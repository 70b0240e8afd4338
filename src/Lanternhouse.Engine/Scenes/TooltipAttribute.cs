namespace Lanternhouse.Engine.Scenes;

/// <summary>The hint the designer's view shows when pointing at a field.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TooltipAttribute(string text) : Attribute
{
    public string text { get; } = text;
}
