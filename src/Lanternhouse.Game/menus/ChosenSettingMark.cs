using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// Marks a settings button while the choice it stands for is the one in force: its face and its label
/// take the chosen colours, and give them back when another choice is made. It reads the setting's own
/// target each frame rather than hearing the clicks, so the panel is right when it opens after a restart,
/// after a hook elsewhere changed the setting, and after the desktop hands a camera the stored render scale.
/// </summary>
public sealed class ChosenSettingMark : Behaviour
{
    public SettingChoice Setting;

    /// <summary>1 for On and 0 for Off; for the render scale, the scale the button sets (0 for Auto); for the text size, its percent; for the language, 1 for Farsi and 0 for English.</summary>
    public float Value;

    public Color chosenColor = new(0.3f, 0.22f, 0.07f);

    public Color chosenLabelColor = new(1f, 0.88f, 0.55f);

    /// <summary>The chosen face under the pointer or the arrow keys: lighter, so a chosen button still shows it is picked.</summary>
    public Color chosenHoverColor = new(0.5f, 0.38f, 0.13f);

    private Button? button;
    private Label? label;
    private Color normalColor, hoverColor, labelColor;
    private ShadowsSetting? shadows;
    private PostProssesSetting? postProcessing;
    private RenderScaleSetting? renderScale;

    public bool isChosen { get; private set; }

    // On activation, not on start: the panel opens by a click in the UI step, and its first picture is
    // drawn before the frame in which its behaviours start.
    protected override void OnActivated()
    {
        if (button == null) Bind();
        Mark(InForce());
    }

    protected override void OnFrame()
    {
        bool chosen = InForce();
        if (chosen != isChosen) Mark(chosen);
    }

    private void Bind()
    {
        button = GetComponent<Button>() ?? throw new InvalidOperationException($"'{sceneObject.name}' has no Button to mark");
        label = GetComponentInChildren<Label>();
        normalColor = button.normalColor;
        hoverColor = button.hoverColor;
        if (label != null) labelColor = label.color;
        shadows = scene.FindOne<ShadowsSetting>();
        postProcessing = scene.FindOne<PostProssesSetting>();
        renderScale = scene.FindOne<RenderScaleSetting>();
    }

    private bool InForce() => Setting switch
    {
        SettingChoice.Shadows => (Value != 0f) == (shadows?.isOn ?? ShadowsSetting.StoredOn(Host.prefs)),
        SettingChoice.PostProcessing => (Value != 0f) == (postProcessing?.isOn ?? PostProssesSetting.StoredOn(Host.prefs)),
        SettingChoice.RenderScale => renderScale?.PlayerCamera is { } camera && MathF.Abs(camera.renderScale - Value) < 0.001f,
        SettingChoice.InvertY => (Value != 0f) == Input.invertY,
        SettingChoice.TextSize => MathF.Abs(Host.ui.textScale * 100f - Value) < 0.5f,
        SettingChoice.Language => Host.prefs.GetString(PrefKeys.Language, PrefKeys.LanguageDefault) == (Value != 0f ? "Farsi" : "English"),
        _ => false,
    };

    private void Mark(bool chosen)
    {
        isChosen = chosen;
        button!.normalColor = chosen ? chosenColor : normalColor;
        button.hoverColor = chosen ? chosenHoverColor : hoverColor;
        if (label != null) label.color = chosen ? chosenLabelColor : labelColor;
    }
}
