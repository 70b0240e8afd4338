namespace Lanternhouse.Engine.Scenes;

/// <summary>
/// Marks a time in seconds (a delay, a duration, a wait) a scene file sets, directly or as a hook's
/// argument: it must be a finite number no longer than a day, checked when the file loads. A wait of years
/// stalls the story with nothing to say why.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Parameter)]
public sealed class SecondsAttribute : Attribute
{
    /// <summary>A day: the longest time a scene may ask for.</summary>
    public const float MaxSeconds = 86_400f;
}
