using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Logging;
using Lanternhouse.Game;

namespace Lanternhouse.Desktop;

/// <summary>
/// Loads scenes through the game's own loader without playing them, so a designer sees every mistake of
/// every scene in one go, as the game would report them, before starting it.
/// </summary>
internal static class SceneCheck
{
    /// <summary>
    /// Checks the named scenes (names under content/scenes or .yaml paths), or every scene directly under
    /// content/scenes; exit 2 if any has a mistake.
    /// </summary>
    public static int Run(string? contentRoot, IReadOnlyList<string> names, TextWriter output)
    {
        var library = new SceneLibrary(contentRoot, GameTypes.Create());
        // The files in folders below scenes/ are parts that the scenes include, checked as part of each of them.
        var scenes = names.Count > 0 ? names : library.Names().Where(n => !n.Contains('/')).Order(StringComparer.Ordinal).ToList();
        if (scenes.Count == 0)
        {
            output.WriteLine("lanternhouse: --check found no scenes: there is no content/scenes folder here or beside the program");
            return Program.ExitBadInput;
        }

        int errors = 0, broken = 0;
        foreach (var name in scenes)
        {
            var found = Check(library, name, output);
            errors += found;
            if (found > 0) broken++;
        }
        output.WriteLine(errors == 0
            ? $"{Count(scenes.Count, "scene")} checked, no errors"
            : $"{Count(scenes.Count, "scene")} checked, {Count(errors, "error")} in {Count(broken, "scene")}");
        return errors == 0 ? Program.ExitOk : Program.ExitBadInput;
    }

    /// <summary>Writes the scene's errors and warnings and returns how many errors it has.</summary>
    private static int Check(SceneLibrary library, string name, TextWriter output)
    {
        // A host of its own for each scene, keeping nothing on disk: a check must not touch the player's files.
        var log = new DebugLog();
        var host = new GameHost(library, log);
        int errors;
        try
        {
            library.Load(host, name);
            errors = 0;
        }
        catch (ContentException e)
        {
            foreach (var one in e.errors) output.WriteLine(one.Message);
            errors = e.errors.Count;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"{name}: cannot read the scene: {e.Message}");
            errors = 1;
        }
        foreach (var line in log.Lines)
            if (line.StartsWith("warning: ", StringComparison.Ordinal) || line.StartsWith("error: ", StringComparison.Ordinal))
                output.WriteLine(line);
        return errors;
    }

    private static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";
}
