using System.Globalization;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// The Controls page of the settings: a row for every action with its key and its pad button. Choosing a key or
/// a button listens for the next key (or pad button) pressed and binds it; if another action held it, the two
/// swap and the line under the rows says so. Escape or the pad's Back button stops listening and keeps the
/// binding, so neither can be bound here. The bindings are stored by the input layer as soon as they change.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>The row copied for each action.</summary>
    public SceneTemplate rowTemplate = null!;

    /// <summary>Rows go here, in the order of the actions, half in each column.</summary>
    [Required] public SceneObject leftColumn = null!;

    [Required] public SceneObject rightColumn = null!;

    /// <summary>The actions' names, in the order the input layer lists them.</summary>
    public string[] EnglishNames = [];

    public string[] FarsiNames = [];

    [Required] public Label statusEnglish = null!;

    [Required] public Label statusFarsi = null!;

    /// <summary>{0}: the action.</summary>
    public string ListenKeyEnglish = "Press a key for “{0}” · Esc keeps it";
    public string ListenKeyFarsi = "کلیدی برای «{0}» بزنید · Esc: بدون تغییر";
    public string ListenPadEnglish = "Press a pad button for “{0}” · Back keeps it";
    public string ListenPadFarsi = "دکمه‌ای از دسته برای «{0}» بزنید · بازگشت: بدون تغییر";

    /// <summary>{0}: the action, {1}: what it now has.</summary>
    public string BoundEnglish = "“{0}”: {1}";
    public string BoundFarsi = "«{0}»: {1}";

    /// <summary>{0} and {1}: the action and what it now has; {2} and {3}: the action that had it and what it gets instead.</summary>
    public string SwappedEnglish = "“{0}” now has {1}; “{2}” had it and gets {3}";
    public string SwappedFarsi = "«{0}» اکنون {1} است؛ «{2}» که آن را داشت {3} می‌گیرد";

    public string ResetEnglish = "Every control is back to its default";
    public string ResetFarsi = "همه‌ی کنترل‌ها به حالت پیش‌فرض برگشتند";

    private readonly List<BindingRow> rows = new();
    private InputAction listening;
    private bool listeningPad;
    private bool isListening;
    private int listenFrame;
    private int frame;
    private bool columnsSwapped;

    public bool listeningNow => isListening;

    protected override void OnCreate()
    {
        var all = ActionMap.All;
        int half = (all.Length + 1) / 2;
        for (int i = 0; i < all.Length; i++)
        {
            var copy = scene.Instantiate(rowTemplate, (i < half - 1 ? leftColumn : rightColumn).transform);
            var row = copy.GetComponent<BindingRow>() ?? throw new InvalidOperationException($"the row template '{copy.name}' has no BindingRow");
            row.Bind(this, all[i], Name(EnglishNames, i, all[i]), Name(FarsiNames, i, all[i]));
            rows.Add(row);
        }
        PlaceColumns();
        Refresh();
    }

    protected override void OnActivated()
    {
        PlaceColumns();
        isListening = false;
        SetStatus("", "");
        Refresh();
    }

    protected override void OnFrame()
    {
        frame++;
        if (!isListening || frame == listenFrame) return;
        // While it listens every key and button is the page's: Escape and Back must not also close a panel.
        Host.ui.TakeEscape();
        if (listeningPad)
        {
            if (Input.GetPadDown(PadButton.Back) || Input.GetKeyDown(Key.Escape)) { StopListening(); return; }
            for (var b = PadButton.A; b <= PadButton.RightStick; b++)
                if (b != PadButton.Back && Input.GetPadDown(b)) { Report(Input.actions.BindPad(listening, b)); return; }
        }
        else
        {
            if (Input.GetKeyDown(Key.Escape) || Input.GetPadDown(PadButton.Back)) { StopListening(); return; }
            // The mouse's left button is how the row was clicked; it picks rows, it is not bound.
            for (var k = Key.A; k < Key.MouseLeft; k++)
                if (Input.GetKeyDown(k)) { Report(Input.actions.BindKey(listening, k)); return; }
        }
    }

    /// <summary>Starts listening for the action's new key or pad button. A second click on the same one keeps listening.</summary>
    public void Listen(InputAction action, bool pad)
    {
        if (isListening && listening == action && listeningPad == pad) return;
        listening = action;
        listeningPad = pad;
        isListening = true;
        listenFrame = frame + 1;
        string en = Name(EnglishNames, (int)action, action), fa = Name(FarsiNames, (int)action, action);
        SetStatus(Format(pad ? ListenPadEnglish : ListenKeyEnglish, en), Format(pad ? ListenPadFarsi : ListenKeyFarsi, fa));
        Refresh();
    }

    /// <summary>Hook target of the page's reset button.</summary>
    public void ResetToDefaults()
    {
        isListening = false;
        Input.actions.ResetToDefaults();
        SetStatus(ResetEnglish, ResetFarsi);
        Refresh();
    }

    private void Report(InputAction? clash)
    {
        var action = listening;
        isListening = false;
        string Now(bool farsi) => listeningPad ? BindingNames.Pad(Input.actions.PadOf(action), farsi) : BindingNames.Key(Input.actions.KeyOf(action), farsi);
        if (clash is { } other)
        {
            string Then(bool farsi) => listeningPad ? BindingNames.Pad(Input.actions.PadOf(other), farsi) : BindingNames.Key(Input.actions.KeyOf(other), farsi);
            SetStatus(
                Format(SwappedEnglish, Name(EnglishNames, (int)action, action), Now(false), Name(EnglishNames, (int)other, other), Then(false)),
                Format(SwappedFarsi, Name(FarsiNames, (int)action, action), Now(true), Name(FarsiNames, (int)other, other), Then(true)));
        }
        else
        {
            SetStatus(Format(BoundEnglish, Name(EnglishNames, (int)action, action), Now(false)),
                Format(BoundFarsi, Name(FarsiNames, (int)action, action), Now(true)));
        }
        Refresh();
    }

    private void StopListening()
    {
        isListening = false;
        SetStatus("", "");
        Refresh();
    }

    private void Refresh()
    {
        foreach (var row in rows)
            row.Show(Input.actions, isListening && !listeningPad && row.action == listening, isListening && listeningPad && row.action == listening);
    }

    /// <summary>Farsi reads from the right, so there the first column of actions stands on the right.</summary>
    private void PlaceColumns()
    {
        bool farsi = Host.prefs.GetString(PrefKeys.Language, PrefKeys.LanguageDefault) == "Farsi";
        if (farsi == columnsSwapped) return;
        columnsSwapped = farsi;
        var left = leftColumn.GetComponent<UiRect>();
        var right = rightColumn.GetComponent<UiRect>();
        if (left == null || right == null) return;
        (left.position, right.position) = (right.position, left.position);
    }

    private void SetStatus(string english, string farsi)
    {
        statusEnglish.text = english;
        statusFarsi.text = farsi;
    }

    private static string Name(string[] names, int index, InputAction action) => index < names.Length ? names[index] : action.ToString();

    private static string Format(string pattern, params object[] args) => string.Format(CultureInfo.InvariantCulture, pattern, args);
}
