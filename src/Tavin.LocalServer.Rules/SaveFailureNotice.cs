namespace Tavin.LocalServer;

/// <summary>
/// The ids of the notice (`SendNotice`) that comes just before a reply whose result is
/// <see cref="ResultCode.SaveFailed"/>, saying why. Its content is the data folder, or for <see cref="InTheWay"/> the
/// path of what is in the way. Nothing was changed, so the same request may be sent again once the cause is gone.
/// </summary>
public static class SaveFailureNotice
{
    public const int DiskFull = 11;

    /// <summary>The folder, or a file in it, may not be written.</summary>
    public const int FolderNotWritable = 12;

    /// <summary>Any other failure of the disk.</summary>
    public const int Failed = 13;

    /// <summary>A folder stands where a file of the save belongs, and must be moved away.</summary>
    public const int InTheWay = 14;
}
