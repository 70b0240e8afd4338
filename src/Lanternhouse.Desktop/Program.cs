using Lanternhouse.Desktop.Window;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Net;
using Lanternhouse.Engine.Preferences;
using Lanternhouse.Game;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitBadInput = 2;
    public const int ExitCrashed = 3;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        InputScript? script = null;
        try
        {
            options = CommandLine.Parse(args);
            if (options.help)
            {
                Console.WriteLine(CommandLine.Help);
                return ExitOk;
            }
            if (options.version)
            {
                Console.WriteLine("lanternhouse " + GameVersion.Current);
                return ExitOk;
            }
            if (options.check != null) return SceneCheck.Run(SceneLibrary.FindContentRoot(), options.check, Console.Out);
            if (options.screenshot != null && Directory.Exists(options.screenshot))
                throw new CommandLineException($"--screenshot: '{options.screenshot}' is a folder; give the path of a .png file");
            if (options.inputScript != null) script = InputScript.Load(options.inputScript);
        }
        catch (Exception e) when (e is CommandLineException or InputScriptException)
        {
            Console.Error.WriteLine("lanternhouse: " + e.Message);
            if (e is CommandLineException) Console.Error.WriteLine(CommandLine.Usage);
            return ExitBadInput;
        }

        options = options with { crashAfterFrames = ForcedCrash.FromEnvironment() };

        var log = new DebugLog();
        LogOutputs outputs;
        try
        {
            // Headless runs know their start line at once; a window's waits for its first frame.
            outputs = LogOutputs.Open(log, options.logFile,
                () => options.headless ? RunStartLine.Headless() : RunStartLine.Of("unknown (no frame was drawn)", RunStartLine.NoWindow));
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine("lanternhouse: " + e.Message);
            return ExitBadInput;
        }

        using (outputs)
        {
            var prefsPath = options.prefsFile ?? PreferencesStore.DefaultPath();
            var crashes = new CrashReport(GameFolder(prefsPath, keptOnDisk: false), log, () => outputs.begunWith ?? RunStartLine.Headless());
            AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            {
                if (e.ExceptionObject is Exception x) Crashed(crashes, x, log);
            };
            try
            {
                return Run(options, script, log, outputs, prefsPath, crashes);
            }
            catch (Exception e)
            {
                Crashed(crashes, e, log);
                return ExitCrashed;
            }
        }
    }

    private static int Run(LaunchOptions options, InputScript? script, DebugLog log, LogOutputs outputs, string prefsPath, CrashReport crashes)
    {
        if (options.headless && options.screenshot != null) log.Warning("--screenshot is ignored with --headless, which draws nothing.");
        var prefs = new PreferencesStore(prefsPath, log);
        var folder = GameFolder(prefsPath, prefs.keptOnDisk);
        crashes.folder = folder;
        // A developer's --log is the log; a player has one kept for them beside the preferences.
        if (options.logFile == null) outputs.KeepPlayerLog(folder);
        if (options.headless) outputs.Begin(RunStartLine.Headless());

        var host = new GameHost(new SceneLibrary(SceneLibrary.FindContentRoot(), GameTypes.Create()), log, prefs);
        if (options.seed is int seed) host.SeedRandom(seed);
        host.answerEndpoint = AnswerEndpoint.Load(AnswerEndpoint.PathBeside(prefs.path), log);
        if (options.answerHost != null) host.answerEndpoint.host = options.answerHost;
        try
        {
            host.LoadSceneNow(options.scene);
        }
        catch (ContentException e)
        {
            foreach (var one in e.errors) log.Error(one.Message);
            return ExitBadInput;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{options.scene}: cannot read the scene: {e.Message}");
            return ExitBadInput;
        }

        Func<float> lookSpeed = () => LookSpeed.Of(host);
        int exit;
        if (options.headless)
        {
            HeadlessLoop.Run(host, options, script, lookSpeed);
            exit = ExitOk;
        }
        else exit = WindowLoop.Run(host, options, script, lookSpeed, outputs.Begin, crashes) ? ExitOk : ExitFailed;
        // A scene that did not load during play is bad content as much as one that did not load at the start.
        return exit == ExitOk && host.failedSceneLoads > 0 ? ExitBadInput : exit;
    }

    /// <summary>
    /// Where the player's log and crash reports are kept: beside the preferences file, or, when that is not a
    /// file the game keeps (a device such as /dev/null), in a lanternhouse folder of the system's temporary files.
    /// </summary>
    internal static string GameFolder(string prefsPath, bool keptOnDisk)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(prefsPath));
        return keptOnDisk && !string.IsNullOrEmpty(folder) ? folder : Path.Combine(Path.GetTempPath(), "lanternhouse");
    }

    /// <summary>Writes the report (once) and says, in the log and so on standard error, that the game stopped and where the report is.</summary>
    private static void Crashed(CrashReport crashes, Exception e, DebugLog log)
    {
        var path = crashes.Write(e);
        log.Error($"The game stopped on an error: {e.GetType().Name}: {e.Message}");
        if (path != null) log.Error($"A crash report is at {path}");
    }
}
