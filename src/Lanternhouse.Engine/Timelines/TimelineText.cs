using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Engine.Timelines;

/// <summary>A label's text a timeline sets at its time.</summary>
public sealed class TimelineText
{
    [Seconds]
    public float time;

    public Label? label;

    public string text = "";
}
