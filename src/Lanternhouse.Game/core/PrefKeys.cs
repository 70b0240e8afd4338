namespace Lanternhouse.Game.Core;

/// <summary>
/// Every key the game stores between runs, with the default each read passes. Key strings are
/// case-sensitive and stored files rely on them as written, misspellings included.
/// </summary>
public static class PrefKeys
{
    /// <summary>float: master volume 0 to 1.</summary>
    public const string Volume = "Volume";
    public const float VolumeDefault = 0.75f;

    /// <summary>float: the first-person look speed.</summary>
    public const string Sensivity = "Sensivity";
    public const float SensivityDefault = 2f;

    /// <summary>int: resolution index, 0 = 1280 × 720, 1 = 1920 × 1080, 2 = 2560 × 1440, 3 = 3840 × 2160; others apply 1920 × 1080.</summary>
    public const string Resolution = "Resolution";
    public const int ResolutionDefault = 0;

    /// <summary>int: 0 = shadows on; any other value reads as off.</summary>
    public const string Shadows = "Shadows";
    public const int ShadowsDefault = 0;

    /// <summary>int: 0 = post-processing on; only 0 reads as on.</summary>
    public const string PostProsses = "PostProsses";
    public const int PostProssesDefault = 0;

    /// <summary>string: "English" or "Farsi"; anything else leaves the text pairs as the scene has them.</summary>
    public const string Language = "Language";
    public const string LanguageDefault = "English";

    /// <summary>int: 1 once the first-run language menu is done.</summary>
    public const string LanguageMenu = "LanguageMenu";
    public const int LanguageMenuDefault = 0;

    /// <summary>int: true endings reached.</summary>
    public const string WinCount = "wt";
    public const int WinCountDefault = 0;

    /// <summary>int: false endings reached.</summary>
    public const string LossCount = "lt";
    public const int LossCountDefault = 0;

    /// <summary>string: callerName of the first deceiver of the latest two-deceiver play.</summary>
    public const string Deciever1 = "Deciever1";

    /// <summary>string: callerName of the second deceiver.</summary>
    public const string Deciever2 = "Deciever2";
    public const string DecieverDefault = "";

    public static readonly string[] All =
        [Volume, Sensivity, Resolution, Shadows, PostProsses, Language, LanguageMenu, WinCount, LossCount, Deciever1, Deciever2];
}
