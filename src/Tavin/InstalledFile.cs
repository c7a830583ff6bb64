using Tavin.Engine;

namespace Tavin;

/// <summary>
/// Reads a file installed with the game, which may have been replaced as a data folder's file may: by a pipe or a
/// device, which an ordinary read would wait on or never finish, or by something far larger than what it holds.
/// </summary>
internal static class InstalledFile
{
    /// <param name="mostBytes">The most that what the file holds can take; a larger file is not read.</param>
    /// <param name="holding">What the file holds, as "rules", for the line that refuses one that is too large.</param>
    /// <exception cref="DamagedInstallationException">The file is missing, not a plain file or too large.</exception>
    /// <exception cref="RefusedReadException">The disk or the system would not let the file be read.</exception>
    public static byte[] ReadAllBytes(string path, long mostBytes, string holding) =>
        InstalledFiles.Read(path, mostBytes, e => e is FileTooLargeException large
            ? new DamagedInstallationException(path, $"{large.Bytes} bytes, more than {holding} can be")
            : new DamagedInstallationException(path, e));
}
