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
public sealed class AnswerServer : Component
{
    public const string Path = "/readme.html";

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
            using (client)
            {
                try
                {
                    Answer(client, document);
                }
                catch (Exception e) when (e is IOException or SocketException)
                {
                    // A client that went away mid-request is no business of the server's.
                }
            }
        }
    }

    private static void Answer(TcpClient client, string document)
    {
        client.ReceiveTimeout = 2000;
        var stream = client.GetStream();
        var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
        var requestLine = reader.ReadLine() ?? "";
        // The headers are read and dropped: nothing in them changes the answer.
        for (var line = reader.ReadLine(); !string.IsNullOrEmpty(line); line = reader.ReadLine()) { }
        var parts = requestLine.Split(' ');
        bool found = parts.Length >= 2 && parts[0] == "GET" && parts[1] == Path;
        var body = Encoding.UTF8.GetBytes(found ? document : "not found");
        var head = $"HTTP/1.1 {(found ? "200 OK" : "404 Not Found")}\r\nContent-Type: text/plain; charset=utf-8\r\n" +
                   $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        stream.Write(Encoding.ASCII.GetBytes(head));
        stream.Write(body);
        stream.Flush();
    }
}
