using System.Net;
using System.Net.Sockets;
using System.Text;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Net;

/// <summary>
/// The game's own answer endpoint: while its object is active it serves <see cref="document"/> at
/// http://127.0.0.1:PORT/readme.html on a free port, so the remote code lock works on a machine with no
/// network. It listens on the loopback address only and answers nothing but GET of that one path.
/// </summary>
/// <remarks>
/// Any program on the machine can reach the port, so nothing a client sends may cost the game more than a
/// little: the request line and headers are read up to <see cref="MaxRequestBytes"/>, each connection
/// has <see cref="ConnectionDeadline"/> to send them, and connections are served side by side (at most
/// <see cref="MaxConnections"/> at once) so a slow one never holds up the lock's own request.
/// </remarks>
public sealed class AnswerServer : Component
{
    public const string Path = "/readme.html";

    public const int MaxRequestBytes = 8 * 1024;

    public const int MaxConnections = 16;

    public static readonly TimeSpan ConnectionDeadline = TimeSpan.FromSeconds(3);

    /// <summary>The body served, exactly as it stands.</summary>
    public string document = "";

    private TcpListener? listener;
    private Thread? thread;

    /// <summary>HOST:PORT while serving, else null.</summary>
    public string? address { get; private set; }

    protected internal override void OnActivated()
    {
        if (listener != null) return;
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        listener = l;
        address = $"127.0.0.1:{((IPEndPoint)l.LocalEndpoint).Port}";
        var body = document;
        thread = new Thread(() => Serve(l, body)) { IsBackground = true, Name = "answer server" };
        thread.Start();
    }

    protected internal override void OnDeactivated() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private void Stop()
    {
        listener?.Stop();
        listener = null;
        thread = null;
        address = null;
    }

    private static void Serve(TcpListener listener, string document)
    {
        int open = 0;
        while (true)
        {
            TcpClient client;
            try
            {
                client = listener.AcceptTcpClient();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            if (Interlocked.Increment(ref open) > MaxConnections)
            {
                Interlocked.Decrement(ref open);
                client.Dispose();
                continue;
            }
            var connection = new Thread(() =>
            {
                try
                {
                    using (client) Answer(client, document);
                }
                catch (Exception)
                {
                    // Whatever a client does to its own connection stays there: the game must not hear of it.
                }
                finally
                {
                    Interlocked.Decrement(ref open);
                }
            })
            { IsBackground = true, Name = "answer connection" };
            connection.Start();
        }
    }

    private static void Answer(TcpClient client, string document)
    {
        var stream = client.GetStream();
        var requestLine = ReadRequestLine(stream, DateTime.UtcNow + ConnectionDeadline);
        if (requestLine == null) return;
        var parts = requestLine.Split(' ');
        bool found = parts.Length >= 2 && parts[0] == "GET" && parts[1] == Path;
        var body = Encoding.UTF8.GetBytes(found ? document : "not found");
        var head = $"HTTP/1.1 {(found ? "200 OK" : "404 Not Found")}\r\nContent-Type: text/plain; charset=utf-8\r\n" +
                   $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        stream.WriteTimeout = (int)ConnectionDeadline.TotalMilliseconds;
        stream.Write(Encoding.ASCII.GetBytes(head));
        stream.Write(body);
        stream.Flush();
    }

    /// <summary>
    /// The first line of a request whose head (up to the blank line) arrived whole before the deadline and
    /// within the size limit; null for anything else, which is then dropped without an answer.
    /// </summary>
    internal static string? ReadRequestLine(Stream stream, DateTime deadline)
    {
        var head = new byte[MaxRequestBytes];
        int length = 0;
        while (length < head.Length)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return null;
            if (stream.CanTimeout) stream.ReadTimeout = Math.Max(1, (int)left.TotalMilliseconds);
            int read = stream.Read(head, length, head.Length - length);
            if (read == 0) return null;
            int from = Math.Max(0, length - 3);
            length += read;
            int end = IndexOfBlankLine(head, from, length);
            if (end >= 0)
            {
                int lineEnd = Array.IndexOf(head, (byte)'\n', 0, length);
                int cut = lineEnd > 0 && head[lineEnd - 1] == '\r' ? lineEnd - 1 : lineEnd;
                return Encoding.ASCII.GetString(head, 0, cut);
            }
        }
        return null;
    }

    private static int IndexOfBlankLine(byte[] bytes, int from, int length)
    {
        for (int i = from; i + 1 < length; i++)
        {
            if (bytes[i] != '\n') continue;
            if (bytes[i + 1] == '\n') return i;
            if (i + 2 < length && bytes[i + 1] == '\r' && bytes[i + 2] == '\n') return i;
        }
        return -1;
    }
}
