using System.Diagnostics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Net;
using Lanternhouse.Engine.Preferences;
using Lanternhouse.Game;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Fuzz;

/// <summary>What one case spoiled and how it ended.</summary>
/// <param name="input">The spoiled text the case put through the game, to keep when it failed.</param>
public sealed record FuzzOutcome(int number, string kind, string source, bool failed, string result, string input);

/// <summary>
/// Runs seeded cases, each a shipped scene file, input script, answer.json or preferences file spoiled by
/// the <see cref="Mutator"/> and put through what the game does with it: the loader and a short headless
/// run, the script parser and player, the answer settings reader, the preferences store. A case passes when
/// it ends on its own with the content error the game reports (exit 2) or without one (exit 0); it fails on
/// any other exception, on a hang past its time limit, or with the process past its memory limit.
/// </summary>
public sealed class Fuzzer
{
    public static readonly TimeSpan CaseTimeLimit = TimeSpan.FromSeconds(30);
    public const long MemoryLimitBytes = 1L << 30;
    private const int RunFrames = 30;
    private const int ScriptFrames = 120;

    private readonly string contentRoot;
    private readonly string[] scenes;
    // The scene files that load on their own; the rest are parts that other scenes include.
    private readonly string[] wholeScenes;
    private readonly string[] scripts;
    // Read once: the series must not change if the content changes (a checkout, a rebase) while it runs.
    private readonly Dictionary<string, string> originals = new(StringComparer.Ordinal);
    private readonly string scratch;

    public Fuzzer(string contentRoot, string scratch)
    {
        this.contentRoot = contentRoot;
        this.scratch = scratch;
        scenes = Directory.GetFiles(Path.Combine(contentRoot, "scenes"), "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        scripts = Directory.GetFiles(Path.Combine(contentRoot, "scripts"), "*.txt").Order(StringComparer.Ordinal).ToArray();
        foreach (var file in scenes.Concat(scripts)) originals[file] = File.ReadAllText(file);
        wholeScenes = scenes.Where(file => Scene(file, originals[file], 0).StartsWith("exit 0", StringComparison.Ordinal)).ToArray();
    }

    /// <summary>Cases <paramref name="first"/> to first + count - 1 of the seed's series; stops at a hang, which leaves a thread behind.</summary>
    public IEnumerable<FuzzOutcome> Run(int seed, int first, int count)
    {
        for (int n = first; n < first + count; n++)
        {
            var outcome = RunCase(seed, n, out bool hung);
            yield return outcome;
            if (hung) yield break;
        }
    }

    private FuzzOutcome RunCase(int seed, int number, out bool hung)
    {
        // Not HashCode.Combine: its mixing is seeded afresh in every process, and a case must replay.
        var random = new Random(unchecked(seed * 1_000_003 + number));
        int kind = random.Next(10);
        string kindName, source, input;
        Func<string> work;
        if (kind < 6)
        {
            // Mostly whole scenes, whose spoiled copies can get past the reader to the checks and the frames.
            var from = random.Next(10) < 7 && wholeScenes.Length > 0 ? wholeScenes : scenes;
            var file = from[random.Next(from.Length)];
            source = file;
            var text = input = Mutator.Mutate(originals[file], random);
            (kindName, work) = ("scene", () => Scene(file, text, number));
        }
        else if (kind < 8)
        {
            var file = scripts[random.Next(scripts.Length)];
            source = file;
            var text = input = Mutator.Mutate(originals[file], random);
            (kindName, work) = ("script", () => Script(file, text));
        }
        else if (kind == 8)
        {
            source = AnswerEndpoint.FileName;
            var text = input = Mutator.Mutate("{ \"host\": \"127.0.0.1:8123\", \"timeoutSeconds\": 2.5 }", random);
            (kindName, work) = ("answer", () => Answer(text, number));
        }
        else
        {
            source = "prefs.json";
            var text = input = Mutator.Mutate(SamplePrefs, random);
            (kindName, work) = ("prefs", () => Prefs(text, number));
        }
        if (Path.IsPathRooted(source)) source = Path.GetRelativePath(contentRoot, source);

        string result = "";
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                result = work();
            }
            catch (Exception e)
            {
                failure = e;
            }
        }, 64 * 1024 * 1024)
        { IsBackground = true, Name = $"fuzz case {number}" };
        thread.Start();
        hung = !thread.Join(CaseTimeLimit);
        if (hung) return new FuzzOutcome(number, kindName, source, true, $"still running after {CaseTimeLimit.TotalSeconds} s", input);
        if (failure != null) return new FuzzOutcome(number, kindName, source, true, $"unhandled {failure.GetType().Name}: {failure.Message}\n{failure.StackTrace}", input);
        long memory = Process.GetCurrentProcess().WorkingSet64;
        if (memory > MemoryLimitBytes) return new FuzzOutcome(number, kindName, source, true, $"the process holds {memory / (1024 * 1024)} MB after the case", input);
        return new FuzzOutcome(number, kindName, source, false, result, input);
    }

    private HeadlessRunner NewGame(int number)
    {
        EngineRandom.Seed(number);
        return HeadlessRunner.Create(GameTypes.Create(), contentRoot);
    }

    // Exit 2 is the content error the game would print; anything a behaviour throws in play the engine
    // catches and logs, as the window would, so those count as errors in the result, not as failures.
    private string Scene(string source, string text, int number)
    {
        var runner = NewGame(number);
        try
        {
            var scene = SceneLoader.LoadText(runner.host, runner.host.scenes.types, text, source, Path.GetDirectoryName(source)!);
            runner.host.UseScene(scene);
        }
        catch (ContentException e)
        {
            return "exit 2: " + FirstLine(e.Message);
        }
        runner.Frames(RunFrames);
        return $"exit 0 ({runner.host.log.errorCount} errors logged)";
    }

    private string Script(string source, string text)
    {
        InputScript script;
        try
        {
            script = InputScript.Parse(text, source);
        }
        catch (InputScriptException e)
        {
            return "exit 2: " + FirstLine(e.Message);
        }
        var runner = NewGame(0);
        runner.Load("LanguageMenu");
        var player = new InputScriptPlayer(script, runner.driver, () => 2f);
        for (int i = 0; i < ScriptFrames && !player.Finished; i++)
        {
            player.Update(runner.host.clock.time);
            player.TakeScreenshotRequest();
            runner.Frame();
        }
        return $"exit 0 ({script.Commands.Count} commands)";
    }

    private string Answer(string text, int number)
    {
        var dir = Folder(number);
        File.WriteAllBytes(Path.Combine(dir, AnswerEndpoint.FileName), System.Text.Encoding.UTF8.GetBytes(text));
        var log = new DebugLog();
        var settings = AnswerEndpoint.Load(AnswerEndpoint.PathBeside(Path.Combine(dir, "prefs.json")), log);
        if (!(settings.host.Length == 0 || AnswerEndpoint.IsHost(settings.host)) || settings.timeoutSeconds is < AnswerEndpoint.MinTimeoutSeconds or > AnswerEndpoint.MaxTimeoutSeconds)
            throw new InvalidOperationException($"answer settings used as read: host '{settings.host}', time-out {settings.timeoutSeconds}");
        return $"exit 0 ({log.warningCount} warnings)";
    }

    private string Prefs(string text, int number)
    {
        var path = Path.Combine(Folder(number), "prefs.json");
        File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));
        var log = new DebugLog();
        var store = new PreferencesStore(path, log);
        store.SetFloat("Volume", store.GetFloat("Volume", 0.75f));
        store.AddToInt("wt", 1, store.GetInt("wt"));
        var again = new PreferencesStore(path, new DebugLog());
        if (again.GetInt("wt") != store.GetInt("wt")) throw new InvalidOperationException("a count written was not read back");
        return $"exit 0 ({log.warningCount} warnings)";
    }

    private string Folder(int number)
    {
        var dir = Path.Combine(scratch, number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return dir;
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOf('\n');
        return end < 0 ? text : text[..end];
    }

    private const string SamplePrefs = """
        {
          "ints": { "Resolution": 1, "Shadows": 0, "PostProsses": 1, "LanguageMenu": 1, "wt": 3, "lt": 2 },
          "floats": { "Volume": 0.5, "Sensivity": 2, "RenderScale": 0 },
          "strings": { "Language": "Farsi", "Deciever1": "Og", "Deciever2": "Saeed" }
        }
        """;
}
