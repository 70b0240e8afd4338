using System.Text;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Menus;

namespace Lanternhouse.Game.Story;

/// <summary>
/// The player's notes on the case, for the length of one play of a chapter: each suspect's claims as the call
/// said them, and each clue as it was read, in the order they came, so the accusation can rest on reading
/// them side by side rather than on memory. The bag key (Tab, or the touch Tab button) opens it from play or
/// a call; the bag key, Escape, Back or its Close button closes it. While it is open it holds the input, so the
/// call behind it waits and no menu opens over it, and it frees the cursor as a menu does, so the on-screen
/// controls stand aside and the whole screen is its page. Its pages are written in the language in force when
/// it opens.
/// </summary>
public sealed class CaseNotebook : Behaviour
{
    [Required] public DialogueManager? Dialogues;

    /// <summary>The notebook's canvas, enabled while it is open.</summary>
    [Required] public Canvas? Page;

    /// <summary>The left page: what the callers said in English, what the house showed in Farsi.</summary>
    [Required] public Label? LeftPage;

    /// <summary>The right page: the other one. A Farsi notebook reads from the right, so its claims come first there.</summary>
    [Required] public Label? RightPage;

    /// <summary>"page of pages", under the two pages.</summary>
    [Required] public Label? PageNumber;

    /// <summary>Claims a page holds at the text size as written; a bigger text size holds fewer.</summary>
    public int ClaimsPerPage = 3;

    /// <summary>Clues a page holds at the text size as written.</summary>
    public int CluesPerPage = 5;

    /// <summary>The scene's cursor, freed while the notebook is open; none leaves the cursor alone.</summary>
    public CursorSetting? Cursor;

    private readonly List<Dialogue> claimDialogues = new();
    private readonly List<TextChange> clueDisplays = new();
    private readonly List<Dialogue> heard = new();
    private readonly List<TextChange> read = new();
    private int page;

    public bool isOpen => Page is { enabled: true };

    /// <summary>The claims heard so far, in order.</summary>
    public IReadOnlyList<Dialogue> claimsHeard => heard;

    /// <summary>The clues read so far, in order.</summary>
    public IReadOnlyList<TextChange> cluesRead => read;

    /// <summary>The page on show, from 0.</summary>
    public int pageShown => page;

    /// <summary>Pages the notes fill at the text size in force; one when there is nothing yet.</summary>
    public int pageCount => Math.Max(1, Math.Max(PagesFor(heard.Count, ClaimsPerPage), PagesFor(read.Count, CluesPerPage)));

    protected override void OnStart()
    {
        Page!.enabled = false;
        Cursor ??= scene.FindOne<CursorSetting>();
        // The suspects are the case's; each one's call opens with its claims.
        var suspects = scene.FindOne<CallerAndEvidenceManager>()?.callers ?? scene.FindOne<CallerAndEvidenceManager_1>()?.callers ?? [];
        foreach (var suspect in suspects)
            if (suspect.GetComponent<DialogueOnStart>() is { } opening) claimDialogues.Add(opening.dialogue);
        scene.FindAll(clueDisplays);
    }

    protected override void OnFrame()
    {
        Listen();
        var input = Input;
        if (isOpen)
        {
            if (input.GetActionDown(InputAction.Bag) || input.GetActionDown(InputAction.Pause) || input.GetActionDown(InputAction.Back)) Close();
            else if (input.GetKeyDown(Key.PageDown)) NextPage();
            else if (input.GetKeyDown(Key.PageUp)) PreviousPage();
        }
        else if (input.GetActionDown(InputAction.Bag) && Host.control.Reaches(Control.Play)) Open();
    }

    protected override void OnDeactivated()
    {
        Host.control.Release(Control.Notebook, this);
        Host.ui.ReleaseEscape(this);
    }

    /// <summary>Opens at the last page, where the newest notes are.</summary>
    public void Open()
    {
        page = pageCount - 1;
        Write();
        Page!.enabled = true;
        Host.control.Take(Control.Notebook, this);
        // The Escape that closes it is its own, so no menu behind opens on the same press.
        Host.ui.HoldEscape(this);
        Cursor?.SetCursor(false);
    }

    public void Close()
    {
        if (!isOpen) return;
        Cursor?.SetCursor(true);
        Page!.enabled = false;
        Host.control.Release(Control.Notebook, this);
        Host.ui.ReleaseEscape(this);
    }

    public void NextPage()
    {
        if (page + 1 >= pageCount) return;
        page++;
        Write();
    }

    public void PreviousPage()
    {
        if (page == 0) return;
        page--;
        Write();
    }

    private int PagesFor(int notes, int perPage) => (notes + PerPage(perPage) - 1) / PerPage(perPage);

    private int PerPage(int asWritten) => Math.Max(1, (int)MathF.Floor(asWritten / MathF.Max(Host.ui.textScale, 1f) + 0.01f));

    /// <summary>A claim counts once its call has been on screen; a clue once its note has been out.</summary>
    private void Listen()
    {
        if (Dialogues!.onShow is { } line && claimDialogues.Contains(line) && !heard.Contains(line)) heard.Add(line);
        foreach (var clue in clueDisplays)
            if (!read.Contains(clue) && clue.GetComponent<Canvas>() is { enabled: true }) read.Add(clue);
    }

    private void Write()
    {
        string language = Host.prefs.GetString(PrefKeys.Language, PrefKeys.LanguageDefault);
        bool farsi = language == "Farsi";
        var claims = farsi ? RightPage! : LeftPage!;
        var clues = farsi ? LeftPage! : RightPage!;
        var text = new StringBuilder();
        int claimsEach = PerPage(ClaimsPerPage), cluesEach = PerPage(CluesPerPage);
        for (int i = page * claimsEach; i < heard.Count && i < (page + 1) * claimsEach; i++)
        {
            var line = heard[i];
            var said = line.GetComponent<DialogueLanguage>()?.SentenceIn(language) ?? line.sentence;
            text.Append("• ").Append(said).Append("\n\n");
        }
        claims.text = text.Length > 0 ? text.ToString().TrimEnd() : heard.Count > 0 ? "" : NothingYet(language, claims: true);

        text.Clear();
        for (int i = page * cluesEach; i < read.Count && i < (page + 1) * cluesEach; i++)
        {
            var clue = read[i];
            var shown = clue.Manager.isEvidenceTrue ? clue.truth : clue.Lie;
            var title = shown.transform.parent?.Find("Title")?.sceneObject;
            text.Append("• ");
            if (title != null) text.Append(TextOf(title, language)).Append(": ");
            text.Append(TextOf(shown, language)).Append("\n\n");
        }
        clues.text = text.Length > 0 ? text.ToString().TrimEnd() : read.Count > 0 ? "" : NothingYet(language, claims: false);
        PageNumber!.text = $"{page + 1} / {pageCount}";
    }

    /// <summary>The text of a bilingual pair in a language, or of a plain label.</summary>
    private static string TextOf(SceneObject obj, string language)
    {
        if (obj.GetComponent<Language>() is { } pair)
            return (language == "Farsi" ? pair.FarsiText : pair.EnglishText).GetComponent<Label>()?.text ?? "";
        return obj.GetComponent<Label>()?.text ?? "";
    }

    private static string NothingYet(string language, bool claims) => (language == "Farsi", claims) switch
    {
        (true, true) => "هنوز کسی تماس نگرفته.",
        (true, false) => "هنوز سرنخی نخوانده‌ای.",
        (false, true) => "Nobody has called yet.",
        _ => "No clue read yet.",
    };
}
