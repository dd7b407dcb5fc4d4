using System.Globalization;
using TankArena.Platform.Storage;

namespace TankArena.Platform.Diagnostics;

/// <summary>
/// The engine's log. Every line is kept in memory (tests and the headless host read them back),
/// and is optionally echoed to the console and appended to a log file.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly List<LogLine> _lines = [];
    private readonly int _keep;
    private TextWriter? _file;

    /// <summary>Creates a log that keeps at most <paramref name="keep"/> lines in memory.</summary>
    public GameLog(int keep = 10_000)
    {
        _keep = Math.Max(1, keep);
    }

    /// <summary>Echo every line to standard error.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>How many lines were written since the log was made (not capped by the memory limit).</summary>
    public int Count { get; private set; }

    /// <summary>How many of the lines were errors.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>The lines kept in memory, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>Raised for every line, after it is stored.</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>Appends every later line to the file at <paramref name="path"/>; a file that cannot be opened is reported on the log itself.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            _file?.Dispose();
            // Never a pipe or a device in the log's place: a pipe without a reader would hold the start forever.
            _file = new StreamWriter(RegularFile.OpenForAppend(path)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _file = null;
            Warning($"log file {path} could not be opened: {e.Message}");
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes one line.</summary>
    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (_lines.Count >= _keep)
        {
            _lines.RemoveAt(0);
        }

        _lines.Add(line);
        Count++;
        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }

        if (EchoToConsole || _file is not null)
        {
            var stamped = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} [{level}] {text}");
            if (EchoToConsole)
            {
                Console.Error.WriteLine(stamped);
            }

            try
            {
                _file?.WriteLine(stamped);
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it; the line stays in memory.
                _file = null;
            }
        }

        LineWritten?.Invoke(line);
    }

    /// <summary>True when some kept line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment)
    {
        for (var i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].Text.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
