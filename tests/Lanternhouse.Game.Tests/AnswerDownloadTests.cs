/*
 * Runs AntiFlyingHigh.ReadUrl against local servers that send oversized bodies, redirects or
 * control characters. Read asks for three tries and returns the text together with the lines the
 * download wrote, so a null text is expected beside three "Attempt" lines and a followed redirect
 * beside none. The servers' own counts of bytes and requests show what the client did on the wire,
 * which its return value alone would not.
 */
using System.Text;
using Lanternhouse.Engine.Net;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

/// <summary>What the lock's download does with a host that answers in bad faith.</summary>
[Collection(AnswerServerCollection.Name)]
public sealed class AnswerDownloadTests
{
    private static (string? text, string[] attempts) Read(string host)
    {
        var lines = new StringWriter();
        var text = AntiFlyingHigh.ReadUrl(AnswerEndpoint.UrlOn(host), 3, 0, lines, TimeSpan.FromSeconds(10));
        // Dropping empty entries keeps the last line break from counting as one more attempt.
        return (text, lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private static void Write(Stream stream, string text) => stream.Write(Encoding.Latin1.GetBytes(text));

    // The server keeps writing until the client hangs up or a bound of its own, so the test ends either way.
    private static long Flood(Stream stream, bool chunked, long limit)
    {
        var block = new byte[64 * 1024];
        Array.Fill(block, (byte)'A');
        // With a Content-Length a client can refuse on the header alone; the chunked reply
        // announces no total, so the limit has to be noticed while reading. The two cases cover
        // both ways.
        Write(stream, chunked
            ? "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n"
            : $"HTTP/1.1 200 OK\r\nContent-Length: {limit}\r\n\r\n");
        long sent = 0;
        try
        {
            while (sent < limit)
            {
                // A chunk starts with its size in hexadecimal: a 65536-byte block is announced as
                // 10000.
                if (chunked) Write(stream, $"{block.Length:x}\r\n");
                stream.Write(block);
                if (chunked) Write(stream, "\r\n");
                // Counted after the write, so a block cut off by the client's hang-up is left out.
                // The IOException then ends the loop and the count so far is returned.
                sent += block.Length;
            }
        }
        catch (IOException)
        {
        }
        return sent;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_beyond_the_limit_is_a_failed_attempt_and_is_not_read_to_its_end(bool chunked)
    {
        long largest = 0;
        // The server serves its connections side by side: one lock for all of them, not one per stream.
        var gate = new object();
        using var server = new TestAnswerServer((_, stream) =>
        {
            long sent = Flood(stream, chunked, 256L * 1024 * 1024);
            // Each of the three attempts floods anew, and the largest one is what the bound below
            // is held against.
            lock (gate) largest = Math.Max(largest, sent);
        });

        var (text, attempts) = Read(server.host);

        Assert.Null(text);
        Assert.Equal(3, attempts.Length);
        Assert.All(attempts, a => Assert.StartsWith("Attempt ", a));
        // The bound is far above what the client may keep, because the system's socket buffers
        // take in bytes the client never reads. It is still a sixteenth of the 256 MiB on offer.
        Assert.InRange(Volatile.Read(ref largest), 0, 16L * 1024 * 1024);
    }

    [Fact]
    public void A_body_within_the_limit_is_read_whole()
    {
        // Exactly MaxAnswerBytes long: the limit itself is still allowed.
        var answer = new string('Q', AntiFlyingHigh.MaxAnswerBytes);
        using var server = TestAnswerServer.Serving(answer);

        Assert.Equal(answer, Read(server.host).text);
    }

    [Fact]
    public void A_redirect_to_another_host_is_not_followed()
    {
        using var elsewhere = TestAnswerServer.Serving(AntiFlyingHigh.ToBase64("1984"));
        using var server = new TestAnswerServer(_ => (302, "", 0), $"Location: http://{elsewhere.host}/stolen?x=1\r\n");

        var (text, attempts) = Read(server.host);

        Assert.Null(text);
        // Zero requests shows the second host was never contacted, not merely that its answer was
        // dropped.
        Assert.Equal(0, elsewhere.requestCount);
        Assert.Equal(3, attempts.Length);
        Assert.Contains(elsewhere.host, attempts[0]);
    }

    [Fact]
    public void A_redirect_on_the_same_host_is_followed()
    {
        using var server = new TestAnswerServer((n, stream) =>
        {
            // n counts requests from 1, so the first is redirected and the second gets the
            // eight-character body its Content-Length states.
            var reply = n == 1
                ? "HTTP/1.1 302 Found\r\nLocation: /readme.html?moved\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"
                : "HTTP/1.1 200 OK\r\nContent-Length: 8\r\nConnection: close\r\n\r\nMTk4NA==";
            Write(stream, reply);
        });

        var (text, attempts) = Read(server.host);

        Assert.Equal("MTk4NA==", text);
        Assert.Empty(attempts);
        Assert.Equal(2, server.requestCount);
    }

    [Fact]
    public void A_redirect_loop_ends_after_a_few_hops_an_attempt()
    {
        using var server = new TestAnswerServer(_ => (302, "", 0), "Location: /readme.html\r\n");

        var (text, attempts) = Read(server.host);

        Assert.Null(text);
        Assert.Equal(3, attempts.Length);
        // Each attempt makes one request and at most MaxRedirects more. Fewer than three in all
        // would mean an attempt never reached the server.
        Assert.InRange(server.requestCount, 3, 3 * (1 + AntiFlyingHigh.MaxRedirects));
    }

    [Fact]
    public void Control_characters_from_the_server_are_written_escaped()
    {
        using var server = new TestAnswerServer((_, stream) =>
            Write(stream, "HTTP/1.1 500 \u001b]0;owned\u0007\u009b2J\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));

        var (_, attempts) = Read(server.host);

        Assert.Equal(3, attempts.Length);
        // char.IsControl covers the escape and bell characters as well as U+009B, which a check
        // for codes below 32 would miss.
        Assert.All(attempts, a => Assert.DoesNotContain(a, c => char.IsControl(c)));
        Assert.Contains("\\u001B]0;owned\\u0007", attempts[0]);
    }
}
