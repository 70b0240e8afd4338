/*
 * Checks how AnswerEndpoint finds its settings file next to the preferences file and what it falls
 * back to when that file is missing or holds bad values.
 */
using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Net;

namespace Lanternhouse.Engine.Tests.Net;

public sealed class AnswerEndpointTests
{
    /// <summary>
    /// A missing file and a negative time-out quietly give the defaults. A host with a path or
    /// query, or text that is not JSON, gives the defaults and one warning.
    /// </summary>
    [Theory]
    [InlineData(null, "", 5f, 0)]
    [InlineData("{ \"host\": \"127.0.0.1:8123\", \"timeoutSeconds\": 1.5 }", "127.0.0.1:8123", 1.5f, 0)]
    [InlineData("{ \"timeoutSeconds\": -3 }", "", 5f, 0)]
    [InlineData("{ \"host\": \"evil.org/x?y\" }", "", 5f, 1)]
    [InlineData("{ not json", "", 5f, 1)]
    public void The_settings_file_beside_the_preferences_gives_the_host_and_time_out_or_the_defaults(string? file, string host, float timeout, int warnings)
    {
        var dir = Directory.CreateTempSubdirectory("answer");
        try
        {
            // The preferences file is not created; its path just tells PathBeside which folder to
            // look in.
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            if (file != null) File.WriteAllText(Path.Combine(dir.FullName, AnswerEndpoint.FileName), file);
            var log = new DebugLog();

            var settings = AnswerEndpoint.Load(AnswerEndpoint.PathBeside(prefs), log);

            Assert.Equal((host, timeout), (settings.host, settings.timeoutSeconds));
            Assert.Equal(warnings, log.warningCount);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
