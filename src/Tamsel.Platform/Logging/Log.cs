using System.Collections.ObjectModel;
using Tamsel.Platform.Storage;

namespace Tamsel.Platform.Logging;

/// <summary>
/// Writes <c>[level] message</c> lines to a console writer and, optionally, to a log file.
/// Messages below <see cref="MinimumLevel"/> are dropped entirely: they reach neither the
/// outputs nor <see cref="Recent"/> nor <see cref="Written"/>. Every message is one line: its
/// control characters and line separators are written escaped (<c>\n</c>, <c>\u001B</c>), so no
/// value inside it can start a line of its own. Lines may be written from several threads; the
/// rest (<see cref="Recent"/>, the level, disposal) belongs to one.
/// </summary>
public sealed class Log : IDisposable
{
    internal const int RecentCapacity = 200;

    private readonly TextWriter _console;
    private readonly Lock _writing = new();
    private readonly string? _filePath;
    private readonly List<string> _recent = new(RecentCapacity);
    private StreamWriter? _file;

    public Log(LogLevel minimumLevel = LogLevel.Info, string? filePath = null, TextWriter? console = null)
    {
        MinimumLevel = minimumLevel;
        _console = console ?? Console.Error;
        _filePath = filePath;
        Recent = new ReadOnlyCollection<string>(_recent);
        if (filePath is not null)
        {
            OpenFile(filePath);
        }
    }

    public LogLevel MinimumLevel { get; set; }

    /// <summary>The last <see cref="RecentCapacity"/> messages that passed the filter, oldest first.</summary>
    public IReadOnlyList<string> Recent { get; }

    public event Action<LogLevel, string>? Written;

    public void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (level >= MinimumLevel)
        {
            Emit(level, message);
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    private void OpenFile(string filePath)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            // Opening a named pipe to write would wait for a reader, so the start would hang.
            if (NonBlockingOpen.Append(filePath, out var kind) is not { } stream)
            {
                Emit(LogLevel.Warning, $"log file {_filePath} is {kind}, not a regular file; logging to the console only");
                return;
            }

            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            FallBackToConsole("opened", ex);
        }
    }

    // The notice about the log file itself bypasses the level filter: it must be seen once.
    private void FallBackToConsole(string failedAction, Exception ex)
    {
        var file = _file;
        _file = null;
        try
        {
            // Closing flushes what the writer still holds, which fails again the same way.
            file?.Dispose();
        }
        catch (Exception closing) when (IsFileProblem(closing))
        {
        }

        Emit(LogLevel.Warning, $"log file {_filePath} could not be {failedAction} ({ex.Message}); logging to the console only");
    }

    /// <summary>One line at a time: a worker (a load running while the window opens) may write at the same time as the main thread.</summary>
    private void Emit(LogLevel level, string message)
    {
        var line = $"[{LevelName(level)}] {LogEscape.OneLine(message)}";
        lock (_writing)
        {
            _console.WriteLine(line);
            WriteToFile(line);
            Remember(message);
            Written?.Invoke(level, message);
        }
    }

    private void WriteToFile(string line)
    {
        if (_file is null)
        {
            return;
        }

        try
        {
            _file.WriteLine(line);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            FallBackToConsole("written", ex);
        }
    }

    private void Remember(string message)
    {
        if (_recent.Count == RecentCapacity)
        {
            _recent.RemoveAt(0);
        }

        _recent.Add(message);
    }

    private static bool IsFileProblem(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "unknown log level"),
    };
}
