using System.Text;
using Tavin.Engine;

namespace Tavin;

/// <summary>
/// Where the log's lines go. The file in the data folder keeps every line whole; the terminal gets the warnings and
/// errors, or every line when asked, each as its first line alone, so that a script's traceback and the stack that
/// carried it stay in the file. A line that comes again is written once, with its count: at every tenfold, and at the
/// end. The file stops at a cap, so that a failure repeated all day cannot fill the disk.
/// </summary>
public sealed class PlayerLog : IDisposable
{
    /// <summary>Made again at every start, so that it tells of the last game only.</summary>
    public const string FileName = "Tavin.log";

    /// <summary>The most that the file takes, in UTF-8 bytes; a game that runs well writes a few kilobytes.</summary>
    public const long MostFileBytes = 8 * Megabyte;

    private const long Megabyte = 1024 * 1024;

    // Lines beyond this many different ones are written each time, as a game that logs that many is lost anyway.
    private const int MostRememberedLines = 4096;

    private const int CountStep = 10;

    // By level and line, how often each has come; ordered, so that the counts at the end follow the lines' order.
    private readonly OrderedDictionary<(LogLevel Level, string Line), int> _counts = [];

    private readonly TextWriter _terminal;
    private readonly TextWriter _terminalErrors;
    private readonly bool _verbose;
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;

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
            _fileBytes = 0;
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

    /// <summary>
    /// Tells the player, in a line of its own on the terminal, what stopped the game, and keeps what caused it in the
    /// file alone.
    /// </summary>
    public void Stopped(string line, Exception cause)
    {
        KeepInFile(LogLevel.Error, $"{line}\n{cause}");
        _terminalErrors.WriteLine(line);
    }

    /// <summary>
    /// Tells of an error that nothing else caught: its first line on the terminal, with where the rest is kept, and
    /// the whole of it, trace included, in the file.
    /// </summary>
    public void Failed(Exception error)
    {
        string line = $"The game stopped on an error: {error}";
        KeepInFile(LogLevel.Error, line);
        _terminalErrors.WriteLine(Shortened(line));
    }

    public void Dispose()
    {
        Log.Written -= Write;
        foreach (((LogLevel level, string line), int count) in _counts)
        {
            if (count > 1 && !IsStep(count))
                WriteOut(level, CountOf(line, count, "in all"));
        }

        CloseFile();
    }

    // Log.Written comes one line at a time, so the writers need no lock of their own.
    private void Write(LogLevel level, string line)
    {
        int count = Count(level, line);
        if (count == 1)
            WriteOut(level, line);
        else if (IsStep(count))
            WriteOut(level, CountOf(line, count, "so far"));
    }

    private void WriteOut(LogLevel level, string line)
    {
        KeepInFile(level, line);
        // What fails once a file is found damaged, or is refused by the disk, follows from it; the player is told of
        // the file alone.
        if ((level == LogLevel.Info && !_verbose) || Assets.DamagedFile is not null || RefusedReads.Ended is not null)
            return;

        (level == LogLevel.Info ? _terminal : _terminalErrors).WriteLine(Shortened(line));
    }

    /// <summary>How often the line has come, this time included; 1 for one that is not remembered.</summary>
    private int Count(LogLevel level, string line)
    {
        if (_counts.TryGetValue((level, line), out int count))
            return _counts[(level, line)] = count + 1;
        if (_counts.Count < MostRememberedLines)
            _counts.Add((level, line), 1);
        return 1;
    }

    private static bool IsStep(int count)
    {
        while (count % CountStep == 0)
            count /= CountStep;
        return count == 1;
    }

    // The first line alone, as the whole of it was written when it first came.
    private static string CountOf(string line, int count, string when)
    {
        int end = line.IndexOf('\n');
        return $"This line came {count} times {when}: {(end < 0 ? line : line[..end].TrimEnd('\r'))}";
    }

    /// <summary>
    /// A disk that fills or fails while the game runs ends the file, never the game: the line that could not be kept
    /// is the caller's, who logged it and did not fail.
    /// </summary>
    private void KeepInFile(LogLevel level, string line)
    {
        if (_file == null)
            return;

        string entry = $"{level}: {line}";
        long bytes = Encoding.UTF8.GetByteCount(entry) + _file.NewLine.Length;
        if (_fileBytes + bytes > MostFileBytes)
        {
            StopAtCap();
            return;
        }

        try
        {
            _file.WriteLine(entry);
            _fileBytes += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _terminalErrors.WriteLine($"The log {_filePath} cannot be written any more, so the details of errors are not kept: {e.Message}");
            CloseFile();
        }
    }

    private void StopAtCap()
    {
        _terminalErrors.WriteLine(
            $"The log {_filePath} has reached its cap of {MostFileBytes / Megabyte} MB, so the details of later errors are not kept.");
        try
        {
            _file!.WriteLine($"The log has reached its cap of {MostFileBytes / Megabyte} MB; later lines are not kept.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The terminal has been told that the file ends here.
        }

        CloseFile();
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
