using System.Text.Json;
using Tavin.Engine;
using Tavin.LocalServer;

namespace Tavin;

/// <summary>The local server's rules, which the content build takes from the game's tables.</summary>
public static class ServerRules
{
    private const string FileName = "ServerRules.json";

    /// <summary>
    /// Over a thousand times the size of the shipped rules, and of the largest table that they are checked against:
    /// anything larger is not what the game installed, and is not read.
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

    /// <summary>
    /// The bytes of a file installed with the game, which may have been replaced as a data folder's file may: by a
    /// pipe or a device, which an ordinary read would wait on or never finish.
    /// </summary>
    /// <param name="holding">What the file holds, as "rules", for the line that refuses one that is too large.</param>
    /// <exception cref="DamagedInstallationException">The file is missing, unreadable, not a plain file or too large.</exception>
    internal static byte[] ReadInstalled(string path, string holding)
    {
        try
        {
            if (SizeOf(path) is > MostBytes and var size)
                throw new DamagedInstallationException(path, $"{size} bytes, more than {holding} can be");
            return PlainFile.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DamagedInstallationException(path, e);
        }
    }

    private static GameRules Read(string path)
    {
        try
        {
            // "{}" reads as rules without lists; RulesCheck names a list that is missing further in.
            return JsonSerializer.Deserialize<GameRules>(ReadInstalled(path, "rules"))
                is { Dungeons: not null, Talents: not null, Rooms: not null } rules
                ? rules
                : throw new DamagedInstallationException(path);
        }
        catch (JsonException e)
        {
            throw new DamagedInstallationException(path, e);
        }
    }

    // A link's own size is that of the path it holds.
    private static long SizeOf(string path)
    {
        FileSystemInfo file = new FileInfo(path);
        if (file.LinkTarget != null)
            file = file.ResolveLinkTarget(returnFinalTarget: true) ?? file;
        return file is FileInfo { Exists: true } plain ? plain.Length : 0;
    }
}
