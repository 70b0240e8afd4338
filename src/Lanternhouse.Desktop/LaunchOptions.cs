namespace Lanternhouse.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    /// <summary>The first-run language menu, which hands straight over to the main menu once it has been done.</summary>
    public const string DefaultScene = "LanguageMenu";

    public string scene { get; init; } = DefaultScene;

    public bool headless { get; init; }

    /// <summary>Frames to run, then stop; null runs until the game quits (or the script ends, headless).</summary>
    public int? frames { get; init; }

    /// <summary>Seconds of game time to run, then stop.</summary>
    public float? seconds { get; init; }

    /// <summary>A fixed frame step instead of the real elapsed time.</summary>
    public float? fixedDt { get; init; }

    public string? inputScript { get; init; }

    public string? screenshot { get; init; }

    public string? logFile { get; init; }

    public string? prefsFile { get; init; }

    public bool touch { get; init; }

    public bool windowed { get; init; }

    public int? seed { get; init; }

    /// <summary>HOST[:PORT] of the remote code lock's answer endpoint, over the settings file's.</summary>
    public string? answerHost { get; init; }

    /// <summary>Set from the environment for the crash report's tests only (see <see cref="ForcedCrash"/>), never from the command line.</summary>
    public int? crashAfterFrames { get; init; }

    /// <summary>With --check, the scenes to check (empty: every scene); null runs the game.</summary>
    public IReadOnlyList<string>? check { get; init; }

    public bool version { get; init; }

    public bool help { get; init; }
}
