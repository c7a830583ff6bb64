using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using GameLogic;
using Tavin.LocalServer;

namespace Tavin.Desktop.Tests;

/// <summary>
/// Every server that the driver can meet which keeps a player waiting, or asks what only a player can answer: each
/// ends the driver with exit code 1 and a line that names what the player sees once the game's own waiting is over,
/// never the waiting itself and never by waiting for ever.
/// </summary>
public sealed class DriverEndingTests : IDisposable
{
    private const string NoConnection =
        "--autoplay cannot answer \"No connection\": The server could not be reached. Check your network and try again.";

    // Longer than the game's longest wait of its own here, three tries to connect of 10 s each, and the driver's after.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly ScratchFolder _root = new("tavin-endings-");
    private readonly LoopbackServer _server;
    private readonly StallingProxy _hungServer;

    public DriverEndingTests()
    {
        _server = new LoopbackServer(Path.Combine(_root.Path, "server"), ServerRules.Load(), _ => { });
        _server.Start();
        _hungServer = new StallingProxy(_server.Port) { IsStalled = true };
    }

    public enum Server
    {
        /// <summary>No directory listens at its address.</summary>
        DirectoryClosed,

        /// <summary>The directory takes the request and never answers it.</summary>
        DirectoryHung,

        /// <summary>The directory answers with what is not a directory.</summary>
        DirectoryGarbled,

        /// <summary>The directory names a game server that does not listen.</summary>
        GateClosed,

        /// <summary>The directory names a game server that takes the connection and never answers.</summary>
        GateHung,

        /// <summary>The directory says that this game is too old for it.</summary>
        TooOld,
    }

    public void Dispose()
    {
        _hungServer.Dispose();
        _server.Dispose();
        _root.Dispose();
    }

    [Theory]
    [InlineData(Server.DirectoryClosed, NoConnection)]
    [InlineData(Server.DirectoryHung, NoConnection)]
    [InlineData(Server.DirectoryGarbled, NoConnection)]
    [InlineData(Server.GateClosed, NoConnection)]
    [InlineData(Server.GateHung, NoConnection)]
    [InlineData(Server.TooOld, "--autoplay cannot answer \"Update needed\": This version is too old. Update the game to keep playing.")]
    public async Task TheDriverEndsOnWhatThePlayerSeesAfterTheWait(Server server, string ending)
    {
        string report = Path.Combine(_root.Path, "report.json");

        (int exitCode, string[] lines) = await GameProcess.RunAsync(
            ["--headless", "--autoplay", "--data-dir", Path.Combine(_root.Path, "game"), "--report", report,
                "--directory", DirectoryOf(server)],
            Patience);

        // The log's count of a repeated line may follow the driver's.
        string line = Assert.Single(lines, line => line.StartsWith("--autoplay", StringComparison.Ordinal));
        Assert.Equal(1, exitCode);
        Assert.StartsWith(ending, line);
        string? stuck = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("stuck").GetString();
        Assert.Equal(line, stuck);
    }

    private string DirectoryOf(Server server)
    {
        string hungGate = _hungServer.Address;
        _server.DirectoryOverride = server switch
        {
            Server.DirectoryGarbled => _ => "garbage",
            Server.GateClosed => answer => (answer with { Gate = $"{IPAddress.Loopback}:{ClosedPort()}" }).ToJson(),
            Server.GateHung => answer => (answer with { Gate = hungGate }).ToJson(),
            Server.TooOld => answer => (answer with { Code = GameDefine.CLIENT_PKG_NOT_MATCH_SERVER }).ToJson(),
            _ => null,
        };
        return server switch
        {
            Server.DirectoryClosed => _server.DirectoryUrl.Replace(_server.GateAddress, $"{IPAddress.Loopback}:{ClosedPort()}"),
            Server.DirectoryHung => _server.DirectoryUrl.Replace(_server.GateAddress, hungGate),
            _ => _server.DirectoryUrl,
        };
    }

    /// <summary>A port that was free a moment ago, and that nothing listens on.</summary>
    private static int ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
