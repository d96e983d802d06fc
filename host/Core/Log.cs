namespace Host.Core;

public enum LogLevel { Info, Warning, Error, Fault }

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

    /// <summary>Echo every line to standard error as well (the desktop program turns this on).</summary>
    public bool EchoToConsole { get; set; }

    public IReadOnlyCollection<LogEntry> Entries => entries;

    public IEnumerable<string> Lines => entries.Select(e => e.Message);

    public void Print(string message) => Write(LogLevel.Info, message);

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
        var entry = new LogEntry(frame(), level, message);
        if (entries.Count == Capacity) entries.Dequeue();
        entries.Enqueue(entry);
        if (EchoToConsole) Console.Error.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        Written?.Invoke(entry);
    }
}
