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

    /// <summary>The answer is a short text: a body longer than this is a failed attempt, and is not read on.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    /// <summary>Redirects followed in one attempt, and only to the same host and port.</summary>
    public const int MaxRedirects = 3;

    /// <param name="output">Where the failed attempts are written; off the game thread, a writer of the caller's.</param>
    /// <param name="timeout">The time one request may take.</param>
    /// <remarks>
    /// The setting names a host, so a redirect may not take the request anywhere else: one to another host,
    /// port or scheme, or a fourth in a row, fails the attempt. The messages written hold the server's own
    /// words, so their control characters are escaped.
    /// </remarks>
    public static string? ReadUrl(string url, int retryCount, int delayMilliseconds, TextWriter output, TimeSpan timeout)
    {
        using var handler = new SocketsHttpHandler { AllowAutoRedirect = false };
        using var client = new HttpClient(handler) { Timeout = timeout, MaxResponseContentBufferSize = MaxAnswerBytes };
        for (int attempt = 1; attempt <= retryCount; attempt++)
        {
            try
            {
                return ReadOnce(client, new Uri(url));
            }
            catch (Exception e) when (IsFailedRequest(e))
            {
                output.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Attempt {0} failed: {1}", attempt, Engine.Text.Printable.Escape(e.Message)));
                if (attempt < retryCount) Thread.Sleep(Math.Max(0, delayMilliseconds));
            }
        }
        return null;
    }

    private static string ReadOnce(HttpClient client, Uri first)
    {
        var url = first;
        for (int hop = 0; ; hop++)
        {
            using var response = client.GetAsync(url).GetAwaiter().GetResult();
            int status = (int)response.StatusCode;
            if (status is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                var next = location.IsAbsoluteUri ? location : new Uri(url, location);
                if (next.Scheme != first.Scheme || !string.Equals(next.Host, first.Host, StringComparison.OrdinalIgnoreCase) || next.Port != first.Port)
                    throw new HttpRequestException($"the server redirected to another host ({next.GetLeftPart(UriPartial.Authority)}), which is not followed");
                if (hop == MaxRedirects)
                    throw new HttpRequestException($"more than {MaxRedirects} redirects");
                url = next;
                continue;
            }
            response.EnsureSuccessStatusCode();
            return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        }
    }

    /// <summary>Standard Base64 of the text's UTF-8 bytes (no byte-order mark); an empty text gives an empty text.</summary>
    public static string ToBase64(string plainText) => Convert.ToBase64String(new UTF8Encoding(false).GetBytes(plainText));

    // No connection, a host not found, an error status, or a time-out (which HttpClient reports as a cancellation).
    private static bool IsFailedRequest(Exception e) =>
        e is HttpRequestException or WebException or TaskCanceledException or IOException;
}
