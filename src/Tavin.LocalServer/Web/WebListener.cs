using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.AspNetCore.WebSockets;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Tavin.LocalServer.Web;

/// <summary>
/// Bare Kestrel with WebSockets on 127.0.0.1. An application host would start slower and take over the process's
/// Ctrl+C and termination signals.
/// </summary>
internal sealed class WebListener : IHttpApplication<HttpContext>, IDisposable
{
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(1);

    private readonly CancellationTokenSource _stopping = new();
    private readonly KestrelServer _kestrel;
    private readonly WebSocketMiddleware _pipeline;
    private readonly Action<Exception> _failed;

    /// <param name="port">The port to listen on, or 0 for a free one.</param>
    /// <param name="serve">Serves one request; its token is cancelled when the listener stops.</param>
    public WebListener(int port, Func<HttpContext, CancellationToken, Task> serve, Action<Exception> failed)
    {
        NullLoggerFactory noLogs = NullLoggerFactory.Instance;
        CancellationToken stopping = _stopping.Token;
        _failed = failed;
        _pipeline = new WebSocketMiddleware(
            context => serve(context, stopping), Options.Create(new WebSocketOptions()), noLogs);

        ListenOptions? endpoint = null;
        var options = new KestrelServerOptions { AddServerHeader = false };
        options.Listen(IPAddress.Loopback, port, listen => endpoint = listen);
        var transport = new SocketTransportFactory(Options.Create(new SocketTransportOptions()), noLogs);
        _kestrel = new KestrelServer(Options.Create(options), transport, noLogs);
        Wait(() => _kestrel.StartAsync(this, CancellationToken.None));
        Port = endpoint!.IPEndPoint!.Port;
    }

    public int Port { get; }

    public HttpContext CreateContext(IFeatureCollection contextFeatures) => new DefaultHttpContext(contextFeatures);

    public Task ProcessRequestAsync(HttpContext context) => _pipeline.Invoke(context);

    public void DisposeContext(HttpContext context, Exception? exception)
    {
        if (exception != null && !context.RequestAborted.IsCancellationRequested)
            _failed(exception);
    }

    public void Dispose()
    {
        _stopping.Cancel();
        using var timeout = new CancellationTokenSource(StopTimeout);
        Wait(() => _kestrel.StopAsync(timeout.Token));
        _kestrel.Dispose();
        _stopping.Dispose();
    }

    // On the pool, so that the work never waits for the blocked caller's synchronisation context.
    private static void Wait(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();
}
