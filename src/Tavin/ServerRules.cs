using System.Text.Json;
using Tavin.Engine;
using Tavin.LocalServer;

namespace Tavin;

/// <summary>The local server's rules, which the content build takes from the game's tables.</summary>
public static class ServerRules
{
    private const string FileName = "ServerRules.json";

    /// <exception cref="DamagedInstallationException">
    /// The file is missing, unreadable, not the rules, or rules that <see cref="RulesCheck"/> refuses.
    /// </exception>
    public static GameRules Load()
    {
        string path = Path.Combine(HostOptions.DefaultAssetRoot, FileName);
        GameRules rules = Read(path);
        if (RulesCheck.Faults(rules) is [var first, ..])
            throw new DamagedInstallationException(path, first.ToString());
        return rules;
    }

    private static GameRules Read(string path)
    {
        try
        {
            // "{}" reads as rules without lists.
            return JsonSerializer.Deserialize<GameRules>(File.ReadAllBytes(path))
                is { Dungeons: not null, Talents: not null, Rooms: not null } rules
                ? rules
                : throw new DamagedInstallationException(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new DamagedInstallationException(path, e);
        }
    }
}
