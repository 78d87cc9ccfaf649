namespace Valdrenn.Engine.Core;

/// <summary>
/// The engine console. Lines go to standard output (errors to standard error), to an optional log file and,
/// when capture is on, to an in-memory list that tests read. Lines are written word for word: no prefix is
/// added to the console or the capture, only the file gets a time stamp and level.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> captured = [];
    private StreamWriter? file;

    /// <summary>Whether lines are echoed to the process console.</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Whether lines are kept in <see cref="Captured"/>.</summary>
    public bool Capture { get; set; }

    /// <summary>Every line written while <see cref="Capture"/> was on, oldest first.</summary>
    public IReadOnlyList<LogLine> Captured => captured;

    /// <summary>Raised for every line, after it has been written.</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>A log for tests: captured, silent on the console.</summary>
    public static Log ForTests() => new() { WriteToConsole = false, Capture = true };

    /// <summary>Starts appending to <paramref name="path"/>; the folder is created when missing.</summary>
    public void OpenFile(string path)
    {
        file?.Dispose();
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Info(string text) => Write(LogLevel.Info, text);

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

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (WriteToConsole)
        {
            if (level == LogLevel.Error)
            {
                Console.Error.WriteLine(text);
            }
            else
            {
                Console.WriteLine(text);
            }
        }

        if (file is not null)
        {
            var tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
            file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {tag} {text}");
        }

        if (Capture)
        {
            captured.Add(line);
        }

        LineWritten?.Invoke(line);
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
