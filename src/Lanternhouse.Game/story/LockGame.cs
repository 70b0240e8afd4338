using Lanternhouse.Engine.Audio;
using Lanternhouse.Engine.Net;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Story;

/// <summary>
/// A lock whose answer is fetched from the answer endpoint: the typed code, in Base64, is compared with
/// the downloaded document. While it checks it shows <see cref="meme2"/> and blocks its controls; success
/// shows <see cref="meme3"/> and starts <see cref="timer"/>, failure shows <see cref="meme1"/> and hands
/// the controls back.
/// </summary>
/// <remarks>
/// The downloads keep their retries, pauses and order, but run off the game thread while the check's
/// routine waits for each, so the window keeps drawing the checking picture meanwhile. The failed
/// attempts' lines reach standard output from the game thread, in the order they happened.
/// </remarks>
public sealed class LockGame : Behaviour
{
    private const int Retries = 3;
    private const int RetryDelayMilliseconds = 1000;
    private const int Refetches = 3;

    [Required]
    public InputField input = null!;

    [Required]
    public Button button = null!;

    [Required]
    public Image image = null!;

    /// <summary>Pictures (files under content/textures): after a failed check, while checking, after a solved one.</summary>
    public string meme1 = "";

    public string meme2 = "";

    public string meme3 = "";

    [Required]
    public InvokerTimer timer = null!;

    [Required]
    public AudioSource audioSource = null!;

    public AudioClip? sus;

    public AudioClip? congrats;

    public AudioClip? failed;

    /// <summary>
    /// Shown after a check that got no answer at all (every attempt failed: no connection, a time-out, an
    /// error status), so the player can tell a lock that cannot ask from a wrong code; hidden when a check
    /// begins. Optional.
    /// </summary>
    public SceneObject? unreachable;

    private string askedHost = "";

    public void CompareCodes() => StartRoutine(Wait(2));

    private IEnumerator<Wait> Wait(float wait)
    {
        image.texture = meme2;
        audioSource.clip = sus;
        audioSource.Play();
        button.interactable = false;
        input.interactable = false;
        unreachable?.SetActive(false);
        string enteredCode = AntiFlyingHigh.ToBase64(input.text);
        var download = Fetch();
        while (!download.isDone) yield return Engine.Routines.Wait.NextFrame;
        string? code = Answer(download);
        Log.Line(enteredCode);
        yield return Engine.Routines.Wait.Seconds(wait);

        for (int turn = 0; turn < Refetches; turn++)
        {
            if (!string.IsNullOrEmpty(code)) continue;
            download = Fetch();
            while (!download.isDone) yield return Engine.Routines.Wait.NextFrame;
            code = Answer(download);
        }
        bool solved = code != null && string.Equals(enteredCode, code, StringComparison.Ordinal);
        yield return Engine.Routines.Wait.Seconds(wait);

        if (solved)
        {
            audioSource.clip = congrats;
            audioSource.Play();
            image.texture = meme3;
            timer.StartTimer();
        }
        else
        {
            audioSource.clip = failed;
            audioSource.Play();
            button.interactable = true;
            input.interactable = true;
            image.texture = meme1;
            // The check took the keyboard from the entry with its controls; the player's next try is typed.
            input.Focus();
            if (code == null)
            {
                Log.Warning($"{this}: the answer server at {askedHost} could not be reached; the check failed without an answer.");
                unreachable?.SetActive(true);
            }
        }
    }

    /// <summary>
    /// One download of the answer, with its retries, on another thread; its failed attempts are kept for the
    /// game thread. An error that is no failed request (a body in an unknown character set) ends the download
    /// too and is kept with it.
    /// </summary>
    private BackgroundJob<Download> Fetch()
    {
        var endpoint = Host.answerEndpoint;
        string? host = endpoint.host.Length > 0 ? endpoint.host : scene.FindOne<AnswerServer>()?.address;
        if (host == null) Log.Warning($"{this}: no answer host is set and the scene serves no answer; the check cannot succeed.");
        // Nothing listens on the discard port, so a lock with nowhere to ask fails as an unreachable one does.
        askedHost = host ?? "127.0.0.1:9";
        string url = AnswerEndpoint.UrlOn(askedHost);
        // The settings file is checked when read; one set in code is held to the same range here.
        float seconds = float.IsFinite(endpoint.timeoutSeconds)
            ? Math.Clamp(endpoint.timeoutSeconds, AnswerEndpoint.MinTimeoutSeconds, AnswerEndpoint.MaxTimeoutSeconds)
            : AnswerEndpoint.DefaultTimeoutSeconds;
        var timeout = TimeSpan.FromSeconds(seconds);
        return Host.background.Run(() =>
        {
            var lines = new StringWriter();
            string? text = null;
            Exception? error = null;
            try
            {
                text = AntiFlyingHigh.ReadUrl(url, Retries, RetryDelayMilliseconds, lines, timeout);
            }
            catch (Exception e)
            {
                error = e;
            }
            return new Download(text, lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), error);
        });
    }

    /// <summary>
    /// The downloaded text, once its failed attempts are written out. A download that ended in another
    /// error counts as no answer, as an unreachable host does, so the check still ends and the player
    /// can try again instead of facing a lock stuck at checking.
    /// </summary>
    private string? Answer(BackgroundJob<Download> job)
    {
        var download = job.result;
        foreach (var line in download.failedAttempts) Log.output.WriteLine(line.TrimEnd('\r'));
        if (download.error is { } e) Log.Error($"{this}: the answer could not be read ({Engine.Text.Printable.Escape(e.Message)}); the check takes it as no answer.");
        return download.text;
    }

    private sealed record Download(string? text, string[] failedAttempts, Exception? error);
}
