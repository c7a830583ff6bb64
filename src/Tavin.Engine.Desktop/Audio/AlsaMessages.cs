using System.Runtime.InteropServices;

namespace Tavin.Engine.Desktop;

/// <summary>On Linux without a sound card, ALSA prints a page of errors of its own while SDL looks for one.</summary>
internal readonly unsafe struct AlsaMessages(nint setHandler) : IDisposable
{
    /// <summary>Drops ALSA's messages until the result is disposed.</summary>
    public static AlsaMessages Silence()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler))
            return default;

        ((delegate* unmanaged<delegate* unmanaged<void>, int>)setHandler)(&Ignore);
        return new AlsaMessages(setHandler);
    }

    public void Dispose()
    {
        if (setHandler != 0)
            ((delegate* unmanaged<nint, int>)setHandler)(0);
    }

    [UnmanagedCallersOnly]
    private static void Ignore()
    {
    }
}
