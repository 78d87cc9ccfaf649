namespace Valdrenn.Engine.Core;

/// <summary>
/// The engine console. Every line goes to an optional log file and, when capture is on, to an in-memory list that
/// tests read; the process console shows only what a player needs (notices and warnings on standard output, errors
/// on standard error) unless the log is verbose, which echoes every line. Lines are written word for word: no
/// prefix is added to the console or the capture, only the file gets a time stamp and level. Lines may come from
/// any thread (native libraries report from their own), so writing is serialised. Writing a line never throws: a
/// log file that cannot be opened or written (a full disk, a read-only or removed folder) is given up with one notice
/// on standard error, and a console that cannot be written is given up in silence.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> captured = [];
    private readonly Lock gate = new();
    private StreamWriter? file;
    private string? filePath;
    private string? fileFault;
    private bool fileFaultTold;
    private bool consoleBroken;

    /// <summary>Whether lines are echoed to the process console at all.</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Whether every line, everyday detail included, is echoed to the console, not only what a player needs.</summary>
    public bool Verbose { get; set; }

    /// <summary>Whether lines are kept in <see cref="Captured"/>.</summary>
    public bool Capture { get; set; }

    /// <summary>Every line written while <see cref="Capture"/> was on, oldest first.</summary>
    public IReadOnlyList<LogLine> Captured => captured;

    /// <summary>Raised for every line, after it has been written.</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>A log for tests: captured, silent on the console.</summary>
    public static Log ForTests() => new() { WriteToConsole = false, Capture = true };

    /// <summary>
    /// Starts appending to <paramref name="path"/>; the folder is created when missing. A file that cannot be opened
    /// is not an error: the log carries on without it and says so once, with the first line that is not shown on the
    /// console anyway.
    /// </summary>
    public void OpenFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        lock (gate)
        {
            CloseFile();
            filePath = path;
            fileFault = null;
            fileFaultTold = false;
            try
            {
                var folder = System.IO.Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                fileFault = e.Message;
            }
        }
    }

    /// <summary>Why the log file was given up, or null while it is written (or none was opened).</summary>
    public string? FileFault
    {
        get
        {
            lock (gate)
            {
                return fileFault;
            }
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Notice(string text) => Write(LogLevel.Notice, text);

    public void Warn(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>True when a captured line equals <paramref name="text"/> exactly.</summary>
    public bool HasLine(string text)
    {
        foreach (var line in captured)
        {
            if (line.Text == text)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Forgets the captured lines.</summary>
    public void ClearCaptured() => captured.Clear();

    public void Write(LogLevel level, string text) => Write(level, text, level >= LogLevel.Notice);

    /// <summary>
    /// Writes a line to the file and the capture, and to the console only when the log is verbose: for lines whose
    /// source has already shown them to the player in its own way.
    /// </summary>
    public void Record(LogLevel level, string text) => Write(level, text, shown: false);

    private void Write(LogLevel level, string text, bool shown)
    {
        var line = new LogLine(level, text);
        lock (gate)
        {
            var onConsole = WriteToConsole && (shown || Verbose) && ToConsole(level, text);
            if (file is not null)
            {
                var tag = level switch { LogLevel.Notice => "NOTICE", LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
                try
                {
                    file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {tag} {text}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    fileFault = e.Message;
                    CloseFile();
                }
            }

            if (fileFault is not null && !fileFaultTold)
            {
                // A line the player has just read says what went wrong well enough (it is usually the same full
                // disk or removed folder); any other line would vanish without a word, so the loss is told once.
                fileFaultTold = true;
                if (!onConsole && WriteToConsole)
                {
                    ToConsole(LogLevel.Error, $"valdrenn: the log file {filePath} cannot be written ({fileFault.TrimEnd('.')}); the game carries on without it");
                }
            }

            if (Capture)
            {
                captured.Add(line);
            }
        }

        LineWritten?.Invoke(line);
    }

    /// <summary>Writes one line to the console; false when it could not (the console is then given up for good).</summary>
    private bool ToConsole(LogLevel level, string text)
    {
        if (consoleBroken)
        {
            return false;
        }

        try
        {
            if (level == LogLevel.Error)
            {
                Console.Error.WriteLine(text);
            }
            else
            {
                Console.WriteLine(text);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            consoleBroken = true;
            return false;
        }
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The buffer it could not flush was already given up with the line that failed.
        }

        file = null;
    }

    public void Dispose()
    {
        lock (gate)
        {
            CloseFile();
        }
    }
}
