namespace Lanternhouse.Engine.Scenes;

/// <summary>
/// A designer reference the behaviour cannot work without. The scene loader refuses a scene that leaves
/// it unset, naming the field, so the mistake shows at load instead of as a null reference in play.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RequiredAttribute : Attribute;
