using System.Collections;
using System.Globalization;
using System.Text;

namespace GameLogic.Battle;

/// <summary>The text form of a run snapshot, and reading one without touching the current run.</summary>
public static class GamePlayDataHelper
{
    // A real run is a few kilobytes. The text comes from outside, and gzip can expand a thousandfold.
    private const int MaxSnapshotBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Reads decimal byte values, each ended by a blank. Whatever follows the last blank is ignored, but a text that
    /// holds no blank at all is refused: only the empty text stands for no run, and a damaged one must never pass for it.
    /// </summary>
    public static byte[] StringToBytes(string? data)
    {
        ReadOnlySpan<char> rest = data;
        if (!rest.IsEmpty && !rest.Contains(' '))
            throw new FormatException("A saved run's text holds no byte values.");

        byte[] bytes = new byte[rest.Count(' ')];
        for (int i = 0; i < bytes.Length; i++)
        {
            int blank = rest.IndexOf(' ');
            bytes[i] = byte.Parse(rest[..blank], CultureInfo.InvariantCulture);
            rest = rest[(blank + 1)..];
        }

        return bytes;
    }

    public static void DecodeGameData(string? data, Action<GamePlaySerializeData>? finishCallback)
    {
        if (string.IsNullOrEmpty(data))
            finishCallback?.Invoke(new GamePlaySerializeData());
        else
            DeserializeGameData(StringToBytes(data), finishCallback);
    }

    public static void DeserializeGameData(byte[] bytes, Action<GamePlaySerializeData>? finishCallback) =>
        GameMain.RunTask(DeserializeGameDataI(Inflate(bytes), finishCallback));

    /// <summary>Reads uncompressed bytes. A damaged record ends the task with an error and no callback.</summary>
    public static IEnumerator DeserializeGameDataI(byte[] bytes, Action<GamePlaySerializeData>? finishCallback)
    {
        var data = new GamePlaySerializeData();
        using (var reader = new BinaryReader(new MemoryStream(bytes, writable: false)))
            yield return data.AsyncDeserialize(reader);
        finishCallback?.Invoke(data);
    }

    internal static string BytesToString(byte[] bytes)
    {
        var text = new StringBuilder();
        foreach (byte value in bytes)
            text.Append(value).Append(' ');
        return text.ToString();
    }

    internal static byte[] Inflate(byte[] bytes) => BinaryFormatterHelper.Decompress(bytes, MaxSnapshotBytes);
}
