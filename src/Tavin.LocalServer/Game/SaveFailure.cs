using MsgDef;

namespace Tavin.LocalServer.Game;

/// <summary>Why the record could not be saved, for the player, who can often mend the cause and try again.</summary>
/// <param name="NoticeId">One of <see cref="SaveFailureNotice"/>.</param>
/// <param name="Content">The data folder, or what is in the way of the save.</param>
internal sealed record SaveFailure(int NoticeId, string Content)
{
    // The system's error numbers: errno on Unix, the low word of the HRESULT on Windows.
    private static readonly int[] DiskFull = OperatingSystem.IsWindows() ? [0x70, 0x27]
        : OperatingSystem.IsMacOS() ? [28, 69] : [28, 122];

    private static readonly int[] ReadOnly = OperatingSystem.IsWindows() ? [0x13] : [30];

    public static SaveFailure Of(Exception error, string folder)
    {
        int code = OperatingSystem.IsWindows() ? error.HResult & 0xFFFF : error.HResult;
        int noticeId = error switch
        {
            UnauthorizedAccessException => SaveFailureNotice.FolderNotWritable,
            IOException when ReadOnly.Contains(code) => SaveFailureNotice.FolderNotWritable,
            IOException when DiskFull.Contains(code) => SaveFailureNotice.DiskFull,
            _ => SaveFailureNotice.Failed,
        };
        return new SaveFailure(noticeId, folder);
    }

    public MsgPCSendNotice ToNotice() => PushedNotice.Of(NoticeId, Content);
}
