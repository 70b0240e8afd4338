/*
 * Runs an answer server in a headless scene and talks to it over loopback, to check that slow or
 * oversized clients are cut off while others still get the document. Serving starts the server and
 * returns its address, Connect opens a raw socket for a client that misbehaves, and Get makes an
 * ordinary HTTP request. The last test needs no server and feeds ReadRequestLine from memory.
 */
using System.Net.Sockets;
using System.Text;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Net;

namespace Lanternhouse.Engine.Tests.Net;

public sealed class AnswerServerTests
{
    private static (HeadlessRunner runner, string host) Serving(string document)
    {
        var runner = HeadlessRunner.Create(new ComponentTypes());
        // The doubled dollar sign leaves YAML's single braces as text, and only double braces
        // insert a value. The document lands inside a quoted YAML string, so a quote or backslash
        // in it would need escaping.
        runner.LoadYaml($$"""
            scene: Answer
            objects:
              - { name: Server, components: [ AnswerServer: { document: "{{document}}" } ] }
            """);
        // The address is read only after a frame has run, and the null-forgiving read below relies
        // on that.
        runner.Frames(1);
        return (runner, runner.Find<AnswerServer>("Server").address!);
    }

    private static TcpClient Connect(string host)
    {
        var port = int.Parse(host[(host.IndexOf(':') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        var client = new TcpClient();
        client.Connect("127.0.0.1", port);
        return client;
    }

    private static string Get(string host)
    {
        // Longer than the ten-second trickle, so a server held up by it would still answer late
        // and fail on stillTrickling, not on a time-out here.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        return http.GetStringAsync(AnswerEndpoint.UrlOn(host)).GetAwaiter().GetResult();
    }

    [Fact]
    public void A_client_sending_a_byte_at_a_time_neither_holds_up_the_answer_nor_keeps_its_connection()
    {
        var (_, host) = Serving("NzI0OQ==");
        using var slow = Connect(host);
        var slowStream = slow.GetStream();
        slowStream.WriteTimeout = 5000;
        int sent = 0;
        bool cutOff = false;
        var trickle = new Thread(() =>
        {
            // Forty bytes a quarter of a second apart: ten seconds, far past the server's patience.
            try
            {
                for (; sent < 40; sent++)
                {
                    // A write just after the server hangs up can still succeed locally, so the
                    // exception may come a byte or more late.
                    slowStream.Write("G"u8);
                    Thread.Sleep(250);
                }
            }
            catch (IOException)
            {
                cutOff = true;
            }
        });
        trickle.Start();
        Thread.Sleep(300);

        var answer = Get(host);
        // Must be read before Join, after which it would be false every time. Join in turn makes
        // sent and cutOff final before they are checked.
        bool stillTrickling = trickle.IsAlive;
        trickle.Join();

        Assert.Equal("NzI0OQ==", answer);
        Assert.True(stillTrickling, "the answer waited for the slow client to finish");
        Assert.True(cutOff, $"the slow client sent all {sent} bytes without being cut off");
    }

    [Fact]
    public void A_request_head_beyond_the_limit_is_cut_off_and_the_next_request_is_answered()
    {
        var (_, host) = Serving("NzI0OQ==");
        using (var flood = Connect(host))
        {
            var stream = flood.GetStream();
            stream.WriteTimeout = 5000;
            var chunk = Encoding.ASCII.GetBytes(new string('A', 64 * 1024));
            long written = 0;
            // Sixty-four megabytes of one request line at most; the server must hang up long before.
            var refused = Record.Exception(() =>
            {
                for (int i = 0; i < 1024; i++)
                {
                    stream.Write(chunk);
                    written += chunk.Length;
                }
            });
            Assert.True(refused is IOException, $"the server took {written} bytes of one request line");
            // Counts whole chunks the socket accepted, including bytes still in system buffers
            // that the server never read, hence the loose bound of 256 chunks.
            Assert.InRange(written, 0, 16 * 1024 * 1024);
        }

        Assert.Equal("NzI0OQ==", Get(host));
    }

    /// <summary>
    /// The blank line that ends the head is what counts: the third row has a complete request line
    /// but no blank line, and gives null. Bare line feeds are accepted as line ends.
    /// </summary>
    [Theory]
    [InlineData("GET /readme.html HTTP/1.1\r\nHost: x\r\n\r\n", "GET /readme.html HTTP/1.1")]
    [InlineData("GET /readme.html HTTP/1.0\n\n", "GET /readme.html HTTP/1.0")]
    [InlineData("GET /readme.html HTTP/1.1\r\nHost: x\r\n", null)]
    [InlineData("", null)]
    public void Only_a_whole_request_head_gives_a_request_line(string sent, string? line)
    {
        var stream = new MemoryStream(Encoding.ASCII.GetBytes(sent));

        Assert.Equal(line, AnswerServer.ReadRequestLine(stream, DateTime.UtcNow + TimeSpan.FromSeconds(5)));
    }
}
