using Lanternhouse.Desktop.Window;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Net;
using Lanternhouse.Engine.Preferences;
using Lanternhouse.Game;

namespace Lanternhouse.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitBadInput = 2;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        InputScript? script = null;
        try
        {
            options = CommandLine.Parse(args);
            if (options.help)
            {
                Console.WriteLine(CommandLine.Usage);
                return ExitOk;
            }
            if (options.inputScript != null) script = InputScript.Load(options.inputScript);
        }
        catch (Exception e) when (e is CommandLineException or InputScriptException)
        {
            Console.Error.WriteLine("lanternhouse: " + e.Message);
            if (e is CommandLineException) Console.Error.WriteLine(CommandLine.Usage);
            return ExitBadInput;
        }

        if (options.seed is int seed) EngineRandom.Seed(seed);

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
