using System.Net;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Http;
using Tavin.LocalServer.Game;
using Tavin.LocalServer.Web;
using Tavin.LocalServer.Wire;

namespace Tavin.LocalServer;

/// <summary>
/// The server directory and the game server for one player, on a loopback port of the game's own process.
/// </summary>
/// <param name="dataFolder">Where the player record is kept; one server at a time may use it.</param>
/// <param name="report">
/// Told of a damaged record, a saved run that the rules cannot continue, a failed save or a request that failed; from
/// any thread.
/// </param>
/// <param name="clock">The source of the record's times; the system clock when null.</param>
public sealed class LoopbackServer(
    string dataFolder, GameRules rules, Action<string> report, TimeProvider? clock = null) : IDisposable
{
    private readonly Account _account =
        new(new RecordStore(dataFolder, report), rules, clock ?? TimeProvider.System, report);
    private WebListener? _listener;

    /// <summary>A free port, chosen by the first <see cref="Start"/> and kept for later ones.</summary>
    public int Port { get; private set; }

    /// <summary>The game server's address as the directory gives it, without a scheme.</summary>
    public string GateAddress => $"{IPAddress.Loopback}:{Port}";

    /// <summary>The directory's URL template: {0} environment, {1} package, {2} version, {3} language.</summary>
    public string DirectoryUrl => $"http://{GateAddress}/directory?env={{0}}&package={{1}}&version={{2}}&lang={{3}}";

    /// <summary>When set, turns the normal directory answer into the text that is sent in its place.</summary>
    public Func<DirectoryAnswer, string>? DirectoryOverride { get; set; }

    /// <summary>Loads the record and listens. After a <see cref="Stop"/>, the last session can still relink.</summary>
    /// <exception cref="DataFolderInUseException">Another server holds the data folder.</exception>
    public void Start()
    {
        if (_listener != null)
            return;

        _account.Open();
        try
        {
            _listener = new WebListener(Port, ServeAsync, error => report($"A request failed: {error}"));
            Port = _listener.Port;
        }
        catch
        {
            _account.Close();
            throw;
        }
    }

    /// <summary>Drops every connection, and frees the port and the data folder.</summary>
    public void Stop()
    {
        _listener?.Dispose();
        _listener = null;
        _account.Close();
    }

    public void Dispose() => Stop();

    private Task ServeAsync(HttpContext context, CancellationToken stopping)
    {
        if (context.WebSockets.IsWebSocketRequest)
            return ServeGameAsync(context, stopping);

        return context.Request.Path.Value switch
        {
            "/directory" => ServeDirectoryAsync(context.Response),
            "/agreement" => ServePageAsync(context.Response, "agreement.html"),
            "/privacy" => ServePageAsync(context.Response, "privacy.html"),
            _ => Refuse(context.Response, StatusCodes.Status404NotFound),
        };
    }

    private async Task ServeGameAsync(HttpContext context, CancellationToken stopping)
    {
        // Browsers let any page open a socket to a loopback port, but always name the page in this header.
        if (context.Request.Headers.ContainsKey("Origin"))
        {
            await Refuse(context.Response, StatusCodes.Status403Forbidden);
            return;
        }

        using WebSocket socket = await context.WebSockets.AcceptWebSocketAsync();
        await new Connection(socket, new Session(_account, rules)).RunAsync(stopping);
    }

    private Task ServeDirectoryAsync(HttpResponse response)
    {
        var answer = new DirectoryAnswer(GateAddress);
        response.ContentType = "application/json; charset=utf-8";
        return response.WriteAsync(DirectoryOverride?.Invoke(answer) ?? answer.ToJson());
    }

    private static async Task ServePageAsync(HttpResponse response, string name)
    {
        response.ContentType = "text/html; charset=utf-8";
        await using Stream page = typeof(LoopbackServer).Assembly.GetManifestResourceStream(name)!;
        await page.CopyToAsync(response.Body);
    }

    private static Task Refuse(HttpResponse response, int status)
    {
        response.StatusCode = status;
        return Task.CompletedTask;
    }
}
