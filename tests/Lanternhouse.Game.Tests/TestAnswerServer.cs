using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lanternhouse.Game.Tests;

/// <summary>
/// An HTTP server on 127.0.0.1 for the lock's tests. Each request is answered by the test's rule, given
/// the request's number (from 1): a status, a body and how long to stall before answering.
/// </summary>
public sealed class TestAnswerServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Action<int, Stream> answer;
    private int requests;

    /// <param name="headers">Header lines added to every answer, each ending in CRLF.</param>
    public TestAnswerServer(Func<int, (int status, string body, int stallMilliseconds)> rule, string headers = "")
        : this((number, stream) => Reply(stream, rule(number), headers))
    {
    }

    /// <summary>A server that writes each answer itself, after the request's head has been read.</summary>
    public TestAnswerServer(Action<int, Stream> answer)
    {
        this.answer = answer;
        listener.Start();
        new Thread(Serve) { IsBackground = true }.Start();
    }

    /// <summary>A server that always answers 200 with this body.</summary>
    public static TestAnswerServer Serving(string body) => new(_ => (200, body, 0));

    public string host => $"127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public int requestCount => Volatile.Read(ref requests);

    /// <summary>A port on 127.0.0.1 that nothing listens on.</summary>
    public static string ClosedHost()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"127.0.0.1:{port}";
    }

    public void Dispose() => listener.Stop();

    private void Serve()
    {
        while (true)
        {
            TcpClient client;
            // A test that ends before this thread first waits stops the listener under it: "Not listening".
            try { client = listener.AcceptTcpClient(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException) { return; }
            int number = Interlocked.Increment(ref requests);
            new Thread(() => Answer(client, number)) { IsBackground = true }.Start();
        }
    }

    private void Answer(TcpClient client, int number)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                for (var line = reader.ReadLine(); !string.IsNullOrEmpty(line); line = reader.ReadLine()) { }
                answer(number, stream);
            }
            catch (IOException) { }
            catch (SocketException) { }
        }
    }

    private static void Reply(Stream stream, (int status, string body, int stallMilliseconds) reply, string headers)
    {
        if (reply.stallMilliseconds > 0) Thread.Sleep(reply.stallMilliseconds);
        var body = Encoding.UTF8.GetBytes(reply.body);
        var head = $"HTTP/1.1 {reply.status} X\r\nContent-Length: {body.Length}\r\n{headers}Connection: close\r\n\r\n";
        stream.Write(Encoding.ASCII.GetBytes(head));
        stream.Write(body);
    }
}
