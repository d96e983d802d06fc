namespace Host.Core;

/// <summary>How much a log line matters; <see cref="Notice"/> is for whoever runs the program, such as a level's outcome.</summary>
public enum LogLevel { Info, Notice, Warning, Error, Fault }

public readonly record struct LogEntry(int Frame, LogLevel Level, string Message);

/// <summary>The host's log. Keeps the most recent lines for tests and the debug overlay.</summary>
public sealed class Log(Func<int> frame)
{
    public const int Capacity = 10_000;

    readonly Queue<LogEntry> entries = new();

    public event Action<LogEntry>? Written;

    /// <summary>The world whose log this is: fault lines look up the owners of events there.</summary>
    internal World? World { get; init; }

    public int FaultCount { get; private set; }

    public int ErrorCount { get; private set; }

    /// <summary>Lines at this level or above are echoed to standard error as well; null (the default) echoes none.</summary>
    public LogLevel? ConsoleLevel { get; set; }

    public IReadOnlyCollection<LogEntry> Entries => entries;

    public IEnumerable<string> Lines => entries.Select(e => e.Message);

    public void Print(string message) => Write(LogLevel.Info, message);

    /// <summary>A line meant for whoever runs the program, which a quiet console still shows.</summary>
    public void Notice(string message) => Write(LogLevel.Notice, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// An exception contained at a host call boundary: one fault line naming where it was caught and, for a fault
    /// inside an event's listener, which listener; then the first frames of its stack trace as plain lines.
    /// </summary>
    public void Fault(string where, Exception exception)
    {
        Write(LogLevel.Fault, FaultText.Line(where, exception, World));
        foreach (var frame in FaultText.FirstFrames(exception)) Write(LogLevel.Info, frame);
    }

    public void Clear() => entries.Clear();

    void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Fault) FaultCount++;
        if (level == LogLevel.Error) ErrorCount++;
        // Names from content reach the log; their control characters must not reach a terminal.
        var entry = new LogEntry(frame(), level, Printable.Escape(message, keepLineBreaks: true));
        if (entries.Count == Capacity) entries.Dequeue();
        entries.Enqueue(entry);
        if (level >= ConsoleLevel) Console.Error.WriteLine(level <= LogLevel.Notice ? entry.Message : $"[{level}] {entry.Message}");
        Written?.Invoke(entry);
    }
}
