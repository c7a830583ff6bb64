using System.Security.Cryptography;
using CargoDef;
using Google.Protobuf;

namespace Tavin.LocalServer.Game;

/// <summary>
/// The record's files in the data folder, and how the record is kept in one: the SHA-256 of its encoding, then the
/// encoding. The sum is needed because a cut-off or altered encoding often still parses.
/// </summary>
internal sealed class RecordFiles(string folder, Action<string> report)
{
    public string Folder => folder;

    public string Record { get; } = Path.Combine(folder, "player.record");

    /// <summary>The record as it was before its last save.</summary>
    public string Copy { get; } = Path.Combine(folder, "player.record.backup");

    /// <summary>Damage that the player has not yet read of.</summary>
    public string Notice { get; } = Path.Combine(folder, "player.record.notice");

    /// <summary>A saved run given up, as the rules could not go on with it, that the player has not read of.</summary>
    public string GivenUpNotice { get; } = Path.Combine(folder, "player.run.notice");

    /// <summary>
    /// Left by the first save and kept: without the record and its copy beside it, the folder has lost them, where a
    /// folder without it never held a record.
    /// </summary>
    public string Saved { get; } = Path.Combine(folder, "player.record.saved");

    public Action<string> Report => report;

    public static byte[] Encode(GameDataHub record)
    {
        byte[] encoding = record.ToByteArray();
        return [.. SHA256.HashData(encoding), .. encoding];
    }

    /// <summary>Null when the file's sum does not match its encoding.</summary>
    public static GameDataHub? Decode(byte[] file)
    {
        const int SumSize = SHA256.HashSizeInBytes;
        ReadOnlySpan<byte> bytes = file;
        if (bytes.Length > SumSize && bytes[..SumSize].SequenceEqual(SHA256.HashData(bytes[SumSize..])))
            return GameDataHub.Parser.ParseFrom(bytes[SumSize..]);
        return null;
    }

    /// <summary>
    /// Writes a file that the game can go on without, from what it has read; a failure is reported and leaves the old
    /// file.
    /// </summary>
    public bool TryWrite(string target, byte[] contents, string what)
    {
        try
        {
            DurableFile.Write(target, contents);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"The {what} could not be written: {e.Message}");
            return false;
        }
    }
}
