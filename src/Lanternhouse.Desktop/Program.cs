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

    /// <summary>
    /// What a run starts from: the game's process-wide values at their first values and the shared random
    /// generator seeded when asked. In a fresh process this changes nothing, but it is the one place the
    /// desktop says so, and a host started twice in one process (the tests) gets the same start.
    /// </summary>
    internal static void StartProcess(LaunchOptions options)
    {
        ProcessValues.Reset();
        if (options.seed is int seed) EngineRandom.Seed(seed);
    }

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

        StartProcess(options);

        var log = new DebugLog();
        LogOutputs outputs;
        try
        {
            outputs = LogOutputs.Open(log, options.logFile);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine("lanternhouse: " + e.Message);
            return ExitBadInput;
        }

        using (outputs)
        {
            if (options.headless && options.screenshot != null) log.Warning("--screenshot is ignored with --headless, which draws nothing.");
            var prefs = new PreferencesStore(options.prefsFile ?? PreferencesStore.DefaultPath(), log);
            var host = new GameHost(new SceneLibrary(SceneLibrary.FindContentRoot(), GameTypes.Create()), log, prefs);
            host.answerEndpoint = AnswerEndpoint.Load(AnswerEndpoint.PathBeside(prefs.path), log);
            if (options.answerHost != null) host.answerEndpoint.host = options.answerHost;
            try
            {
                host.LoadSceneNow(options.scene);
            }
            catch (ContentException e)
            {
                log.Error(e.Message);
                return ExitBadInput;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"{options.scene}: cannot read the scene: {e.Message}");
                return ExitBadInput;
            }

            Func<float> lookSpeed = () => LookSpeed.Of(host);
            if (options.headless)
            {
                HeadlessLoop.Run(host, options, script, lookSpeed);
                return ExitOk;
            }
            return WindowLoop.Run(host, options, script, lookSpeed) ? ExitOk : ExitFailed;
        }
    }
}
