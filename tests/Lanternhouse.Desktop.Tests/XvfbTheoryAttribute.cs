namespace Lanternhouse.Desktop.Tests;

/// <summary>A theory that needs a virtual screen; skipped like <see cref="XvfbFactAttribute"/> where xvfb-run is missing.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!XvfbFactAttribute.IsInstalled) Skip = "xvfb-run not found on PATH: install xvfb and xauth to run the window tests";
    }
}
