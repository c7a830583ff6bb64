using System.Text.Json;
using Tavin.Engine;
using Tavin.LocalServer;

namespace Tavin;

/// <summary>The local server's rules, which the content build takes from the game's tables.</summary>
public static class ServerRules
{
    private const string FileName = "ServerRules.json";

    /// <summary>Over a thousand times the size of the shipped rules: anything larger is not rules, and is not read.</summary>
    private const long MostBytes = 4 * 1024 * 1024;

    /// <summary>The rules installed with the game.</summary>
    /// <exception cref="DamagedInstallationException">
    /// The file is missing, unreadable, not a plain file, too large, not the rules, or rules that
    /// <see cref="RulesCheck"/> refuses.
    /// </exception>
    public static GameRules Load() => Load(Path.Combine(HostOptions.DefaultAssetRoot, FileName));

    /// <inheritdoc cref="Load()"/>
    public static GameRules Load(string path)
    {
        GameRules rules = Read(path);
        if (RulesCheck.Faults(rules) is [var first, ..])
            throw new DamagedInstallationException(path, first.ToString());
        return rules;
    }

    private static GameRules Read(string path)
    {
        try
        {
            // An installed file may have been replaced as a data folder's file may: by a pipe or a device, which an
            // ordinary read would wait on or never finish.
            if (SizeOf(path) is > MostBytes and var size)
                throw new DamagedInstallationException(path, $"{size} bytes, more than rules can be");

            // "{}" reads as rules without lists; RulesCheck names a list that is missing further in.
            return JsonSerializer.Deserialize<GameRules>(PlainFile.ReadAllBytes(path))
                is { Dungeons: not null, Talents: not null, Rooms: not null } rules
                ? rules
                : throw new DamagedInstallationException(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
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
