using System.Text.Json;
using Tavin.Engine;
using Tavin.LocalServer;

namespace Tavin;

/// <summary>The local server's rules, which the content build takes from the game's tables.</summary>
public static class ServerRules
{
    public static GameRules Load() => JsonSerializer.Deserialize<GameRules>(
        File.ReadAllBytes(Path.Combine(HostOptions.DefaultAssetRoot, "ServerRules.json")))!;
}
