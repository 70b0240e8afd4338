using Lanternhouse.Engine.Preferences;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// The text-size buttons: dialogue, captions, clue notes and the notebook drawn at 100, 125 or 150 percent.
/// The stored size is applied when the settings are created, so every scene that holds them starts with it,
/// and each button applies and stores its size at once.
/// </summary>
public sealed class TextSizeSetting : Behaviour
{
    /// <summary>int: the text size in percent; any value but one of <see cref="Sizes"/> reads as 100.</summary>
    public const string Key = "TextSize";
    public const int Default = 100;

    public static readonly int[] Sizes = [100, 125, 150];

    protected override void OnCreate() => Apply(Stored(Host.prefs));

    /// <summary>A hook target: one of <see cref="Sizes"/>; any other size is ignored.</summary>
    public void SetTextSize(int percent)
    {
        if (Array.IndexOf(Sizes, percent) < 0) return;
        Host.prefs.SetInt(Key, percent);
        Apply(percent);
    }

    /// <summary>The stored size, or 100 for a value that is not one of the sizes.</summary>
    public static int Stored(PreferencesStore prefs)
    {
        int stored = prefs.GetInt(Key, Default);
        return Array.IndexOf(Sizes, stored) >= 0 ? stored : Default;
    }

    private void Apply(int percent) => Host.ui.textScale = percent / 100f;
}
