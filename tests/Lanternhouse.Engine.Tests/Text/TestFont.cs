using Lanternhouse.Engine.Text;

namespace Lanternhouse.Engine.Tests.Text;

/// <summary>The committed Vazirmatn font, loaded once for all text tests.</summary>
public static class TestFont
{
    private static readonly Lazy<FontFace> Shared = new(FontFiles.LoadDefault);

    public static FontFace face => Shared.Value;
}
