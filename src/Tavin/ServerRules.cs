using System.Text.Json;
using Tavin.Engine;
using Tavin.LocalServer;

namespace Tavin;

/// <summary>The local server's rules, which the content build takes from the game's tables.</summary>
public static class ServerRules
{
    private const string FileName = "ServerRules.json";

    /// <summary>
    /// Over a thousand times the size of the shipped rules: anything larger is not what the game installed, and is not
    /// read.
    /// </summary>
    private const long MostBytes = 4 * 1024 * 1024;

    /// <summary>The rules installed with the game.</summary>
    /// <exception cref="DamagedInstallationException">
    /// The file is missing, unreadable, not a plain file, too large, not the rules, rules that
    /// <see cref="RulesCheck"/> refuses, or rules that differ from the game's own tables in what the scripts read too;
    /// or those tables cannot be read.
    /// </exception>
    public static GameRules Load() => Load(Path.Combine(HostOptions.DefaultAssetRoot, FileName));

    /// <inheritdoc cref="Load()"/>
    /// <remarks>The tables are those that the game plays by, in <see cref="HostOptions.DefaultAssetRoot"/>.</remarks>
    public static GameRules Load(string path)
    {
        GameRules rules = Read(path);
        if (RulesCheck.Faults(rules) is [var first, ..])
            throw new DamagedInstallationException(path, first.ToString());
        if (ShippedTables.FirstDifference(rules, ShippedTables.Read(HostOptions.DefaultAssetRoot)) is { } difference)
            throw new DamagedInstallationException(path, difference.ToString());
        return rules;
    }

    private static GameRules Read(string path)
    {
        try
        {
            // "{}" reads as rules without lists; RulesCheck names a list that is missing further in.
            return JsonSerializer.Deserialize<GameRules>(InstalledFile.ReadAllBytes(path, MostBytes, "rules"))
                is { Dungeons: not null, Talents: not null, Rooms: not null } rules
                ? rules
                : throw new DamagedInstallationException(path);
        }
        catch (JsonException e)
        {
            throw new DamagedInstallationException(path, e);
        }
    }
}
