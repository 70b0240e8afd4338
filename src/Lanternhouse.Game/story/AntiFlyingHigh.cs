using System.Net;
using System.Text;

namespace Lanternhouse.Game.Story;

/// <summary>A retrying text download and the Base64 form of a text, for the remote code lock.</summary>
public static class AntiFlyingHigh
{
    /// <summary>How long one request may take before it counts as a failed attempt.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(Engine.Net.AnswerEndpoint.DefaultTimeoutSeconds);

    /// <summary>
    /// The body of the document at <paramref name="url"/>, or null when every attempt failed. Each attempt
    /// that fails as a web request writes "Attempt N failed: MESSAGE" to standard output and, unless it
    /// was the last, waits <paramref name="delayMilliseconds"/> before the next. Other errors pass on.
    /// </summary>
    public static string? ReadUrl(string url, int retryCount, int delayMilliseconds) =>
        ReadUrl(url, retryCount, delayMilliseconds, Console.Out, DefaultTimeout);

    /// <param name="output">Where the failed attempts are written; off the game thread, a writer of the caller's.</param>
    /// <param name="timeout">The time one request may take.</param>
    public static string? ReadUrl(string url, int retryCount, int delayMilliseconds, TextWriter output, TimeSpan timeout)
    {
        using var client = new HttpClient { Timeout = timeout };
        for (int attempt = 1; attempt <= retryCount; attempt++)
        {
            try
            {
                using var response = client.GetAsync(url).GetAwaiter().GetResult();
                response.EnsureSuccessStatusCode();
                return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
            }
            catch (Exception e) when (IsFailedRequest(e))
            {
                output.WriteLine(string.Format("Attempt {0} failed: {1}", attempt, e.Message));
                if (attempt < retryCount) Thread.Sleep(Math.Max(0, delayMilliseconds));
            }
        }
        return null;
    }

    /// <summary>Standard Base64 of the text's UTF-8 bytes (no byte-order mark); an empty text gives an empty text.</summary>
    public static string ToBase64(string plainText) => Convert.ToBase64String(new UTF8Encoding(false).GetBytes(plainText));

    // No connection, a host not found, an error status, or a time-out (which HttpClient reports as a cancellation).
    private static bool IsFailedRequest(Exception e) =>
        e is HttpRequestException or WebException or TaskCanceledException or IOException;
}
