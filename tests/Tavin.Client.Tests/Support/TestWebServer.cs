/*
 * Serves byte arrays from memory over HTTP on a loopback port that the system picks, with one
 * request per connection. The constructor starts the accept loop in the background, and each
 * client is answered in a task that nobody awaits, so answers can overlap while a test fills the
 * table or reads the log. Both shared collections are concurrent for that reason.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Tavin.Client.Tests.Support;

/// <summary>A loopback HTTP server that serves <see cref="Files"/> and answers anything else with a 404 page.</summary>
public sealed class TestWebServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

    public TestWebServer()
    {
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    /// <summary>By path, such as "/a.png".</summary>
    public ConcurrentDictionary<string, byte[]> Files { get; } = new();

    public ConcurrentQueue<string> Requests { get; } = new();

    public string Url => $"http://{_listener.LocalEndpoint}";

    public void Dispose() => _listener.Dispose();

    private async Task ServeAsync()
    {
        while (true)
            _ = AnswerAsync(await _listener.AcceptTcpClientAsync());
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            NetworkStream stream = client.GetStream();
            using var reader = new StreamReader(stream);
            string path = (await reader.ReadLineAsync())!.Split(' ')[1];
            while (await reader.ReadLineAsync() is { Length: > 0 })
                continue;

            // Logged before the body is looked up, so a path that ends in 404 is recorded too.
            Requests.Enqueue(path);
            string status = Files.TryGetValue(path, out byte[]? body) ? "200 OK" : "404 Not Found";
            body ??= "error page"u8.ToArray();
            string head = $"HTTP/1.1 {status}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync((byte[])[.. System.Text.Encoding.ASCII.GetBytes(head), .. body]);
        }
    }
}
