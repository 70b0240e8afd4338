namespace Lanternhouse.Engine.Scenes;

/// <summary>
/// Names the group a designer field opens in the designer's view of a behaviour. Several on one field
/// stack in declaration order, which is how a help block above the fields is written.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class HeaderAttribute(string text) : Attribute
{
    public string text { get; } = text;
}
