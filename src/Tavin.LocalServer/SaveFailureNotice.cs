namespace Tavin.LocalServer;

/// <summary>
/// The ids of the notice (`SendNotice`) that comes just before a reply whose result is
/// <see cref="ResultCode.SaveFailed"/>, saying why. Its content is the data folder. Nothing was changed, so the same
/// request may be sent again once the cause is gone.
/// </summary>
public static class SaveFailureNotice
{
    public const int DiskFull = 11;

    /// <summary>The folder, or a file in it, may not be written.</summary>
    public const int FolderNotWritable = 12;

    /// <summary>Any other failure of the disk.</summary>
    public const int Failed = 13;
}
