using Tavin.Engine;

namespace Tavin;

/// <summary>
/// Where the log's lines go. The file in the data folder keeps every line whole; the terminal gets the warnings and
/// errors, or every line when asked, each as its first line alone, so that a script's traceback and the stack that
/// carried it stay in the file.
/// </summary>
public sealed class PlayerLog : IDisposable
{
    /// <summary>Made again at every start, so that it tells of the last game only.</summary>
    public const string FileName = "Tavin.log";

    private readonly TextWriter _terminal;
    private readonly TextWriter _terminalErrors;
    private readonly bool _verbose;
    private StreamWriter? _file;
    private string? _filePath;

    public PlayerLog(TextWriter terminal, TextWriter terminalErrors, bool verbose)
    {
        (_terminal, _terminalErrors, _verbose) = (terminal, terminalErrors, verbose);
        Log.Written += Write;
    }

    /// <summary>Keeps the lines from now on in the folder too. Without a file, the terminal's lines stay short.</summary>
    public void KeepIn(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            // An ordinary open of a pipe waits for a reader, for ever if there is none. One that is read takes the log.
            Stream file = PlainFile.IsPipe(path)
                ? PlainFile.OpenPipeToWrite(path)
                : new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            _file = new StreamWriter(file) { AutoFlush = true };
            _filePath = path;
        }
        catch (NotAFileException)
        {
            _terminalErrors.WriteLine($"The log {path} is a pipe that nobody reads, so the details of errors are not kept.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _terminalErrors.WriteLine($"The log {path} cannot be written, so the details of errors are not kept.");
        }
    }

    public void Dispose()
    {
        Log.Written -= Write;
        CloseFile();
    }

    // Log.Written comes one line at a time, so the writers need no lock of their own.
    private void Write(LogLevel level, string line)
    {
        KeepInFile(level, line);
        if (level == LogLevel.Info && !_verbose)
            return;

        (level == LogLevel.Info ? _terminal : _terminalErrors).WriteLine(Shortened(line));
    }

    /// <summary>
    /// A disk that fills or fails while the game runs ends the file, never the game: the line that could not be kept
    /// is the caller's, who logged it and did not fail.
    /// </summary>
    private void KeepInFile(LogLevel level, string line)
    {
        if (_file == null)
            return;

        try
        {
            _file.WriteLine($"{level}: {line}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _terminalErrors.WriteLine($"The log {_filePath} cannot be written any more, so the details of errors are not kept: {e.Message}");
            CloseFile();
        }
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What was still buffered is lost with the disk that refused it; the terminal has been told of that.
        }

        _file = null;
        _filePath = null;
    }

    private string Shortened(string line)
    {
        int end = line.IndexOf('\n');
        if (end < 0)
            return line;

        string first = line[..end].TrimEnd('\r');
        return _filePath is null ? first : $"{first} (more in {_filePath})";
    }
}
