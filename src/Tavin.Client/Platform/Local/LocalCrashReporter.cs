/*
 * Notes its setup calls in the journal and, once CaptureUnhandledExceptions has run, saves the
 * text of an unhandled exception unless Offline is set.
 */
using Tavin;

namespace GameLogic.Platform;

/// <summary>Writes an unhandled exception to a file in the data folder, in place of uploading it.</summary>
internal sealed class LocalCrashReporter : LocalService, ICrashReporter
{
    private readonly string _file = Path.Combine(Application.PersistentDataPath, "crash.txt");

    public void SetEndpoint(string url) => Note($"endpoint {url}");

    public void Init(string appId) => Note("init");

    public void CaptureUnhandledExceptions() => AppDomain.CurrentDomain.UnhandledException += Save;

    public void SetDebugMode(bool enabled) => LogsJournal = enabled;

    /// <summary>
    /// The event belongs to the whole process, so without this it would keep the destroyed
    /// behaviour reachable and go on calling Save.
    /// </summary>
    protected override void OnDestroy() => AppDomain.CurrentDomain.UnhandledException -= Save;

    private void Save(object sender, UnhandledExceptionEventArgs crash)
    {
        if (!Offline)
            DurableFile.Write(_file, System.Text.Encoding.UTF8.GetBytes(crash.ExceptionObject.ToString()!));
    }
}
