using Lanternhouse.Engine.UI;

namespace Lanternhouse.Engine.Text;

/// <summary>
/// Everything besides the text that decides a layout, and so the rest of its cache key.
/// <see cref="width"/> is the box lines are aligned in, and wrapped to when <see cref="wrap"/> is set.
/// </summary>
public readonly record struct TextLayoutOptions(
    float fontSize,
    float width,
    TextAlignment alignment = TextAlignment.Start,
    bool wrap = true,
    ParagraphDirection direction = ParagraphDirection.Auto,
    float lineSpacing = 1f);
