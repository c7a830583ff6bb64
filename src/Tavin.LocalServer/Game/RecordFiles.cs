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
    /// <summary>A record or copy larger than this is not one that the game wrote; a player's is a few kilobytes.</summary>
    public const long MostFileBytes = 16 << 20;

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

    /// <summary>
    /// The file's record, or null and why the file is damaged, in a sentence: its sum does not match, or it does not
    /// decode.
    /// </summary>
    public static (GameDataHub? Record, string? Damage) Decode(byte[] file)
    {
        const int SumSize = SHA256.HashSizeInBytes;
        ReadOnlySpan<byte> bytes = file;
        if (bytes.Length <= SumSize || !bytes[..SumSize].SequenceEqual(SHA256.HashData(bytes[SumSize..])))
            return (null, "Its sum does not match its contents.");

        try
        {
            return (GameDataHub.Parser.ParseFrom(bytes[SumSize..]), null);
        }
        catch (InvalidProtocolBufferException e)
        {
            return (null, $"Its contents do not decode: {e.Message}");
        }
    }

    /// <summary>
    /// Whether the sign of an earlier save stands. It is empty, so whatever stands in its place counts; only a read
    /// that the disk refuses leaves it unknown.
    /// </summary>
    /// <exception cref="RefusedReadException">The disk or the system would not let the sign be read.</exception>
    public bool IsSavedBefore()
    {
        try
        {
            PlainFile.ReadAllBytes(Saved, mostBytes: 0);
            return true;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException and not RefusedReadException)
        {
            return true;
        }
    }

    /// <summary>
    /// Writes a file that the game can go on without, from what it has read. Whether the file now holds the contents:
    /// a failure before its move is reported and leaves the old file; a failure of the folder's sync after it is
    /// reported and leaves the new one.
    /// </summary>
    public bool TryWrite(string target, byte[] contents, string what)
    {
        try
        {
            DurableFile.Write(target, contents);
            return true;
        }
        catch (UnsyncedFolderException e)
        {
            report($"The {what} was written, but its folder could not be synced: {e.InnerException!.Message}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"The {what} could not be written: {e.Message}");
            return false;
        }
    }
}
