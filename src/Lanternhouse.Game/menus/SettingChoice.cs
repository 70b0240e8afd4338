namespace Lanternhouse.Game.Menus;

/// <summary>The settings whose panel rows are a choice of buttons, one of them in force.</summary>
public enum SettingChoice
{
    Shadows,
    PostProcessing,
    RenderScale,
    InvertY,
    TextSize,
    Language,
}
