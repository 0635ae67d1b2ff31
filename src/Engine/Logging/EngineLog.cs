namespace Hexhammer.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine log. Every line goes to the console (stderr) and, when a file is attached, to the
/// log file; tests read <see cref="Entries"/>. A line the file cannot take (a full disk) is
/// dropped: the log never stops the game.
/// </summary>
public sealed class EngineLog
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();
    private TextWriter? _file;
    private string? _filePath;
    private bool _fileFailed;

    public bool EchoToConsole { get; set; } = true;

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    /// <summary>
    /// Starts a fresh log file for this run, keeping the last run's as <paramref name="previousPath"/>
    /// (the one before it goes), so the log never grows past two runs.
    /// </summary>
    public void StartFile(string path, string previousPath)
    {
        try
        {
            if (File.Exists(path)) File.Move(path, previousPath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            AttachFile(path);
            Warning($"The last run's log could not be kept as '{previousPath}' ({ex.Message}); this run's log goes on after it.");
            return;
        }
        AttachFile(path);
    }

    public void AttachFile(string path)
    {
        PrivateFiles.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Unbuffered: a write the disk refuses is dropped whole instead of waiting in a buffer
        // that would fail again on every later line and on close.
        var stream = PrivateFiles.Open(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        lock (_gate)
        {
            CloseFile();
            _file = new StreamWriter(stream) { AutoFlush = true };
            _filePath = path;
            _fileFailed = false;
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var line = Format(level, message);
        string? failure = null;
        lock (_gate)
        {
            Add(level, message);
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException ex)
            {
                if (!_fileFailed)
                {
                    var report = $"The log file '{_filePath}' cannot be written ({ex.Message}); log lines are dropped from it until it can.";
                    Add(LogLevel.Warning, report);
                    failure = Format(LogLevel.Warning, report);
                }
                _fileFailed = true;
            }
        }
        if (EchoToConsole)
        {
            Console.Error.WriteLine(line);
            if (failure is not null) Console.Error.WriteLine(failure);
        }
    }

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Close()
    {
        lock (_gate) CloseFile();
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is left to write; the handle is released either way.
        }
        _file = null;
    }

    private void Add(LogLevel level, string message)
    {
        _entries.Add(new LogEntry(level, message));
        if (_entries.Count > 5000) _entries.RemoveRange(0, 1000);
    }

    private static string Format(LogLevel level, string message) =>
        $"{DateTime.Now:HH:mm:ss.fff} [{level.ToString().ToUpperInvariant()}] {message}";
}
