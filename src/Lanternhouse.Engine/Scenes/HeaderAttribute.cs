namespace Lanternhouse.Engine.Scenes;

/// <summary>Names the group a designer field opens in the designer's view of a behaviour.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class HeaderAttribute(string text) : Attribute
{
    public string text { get; } = text;
}
