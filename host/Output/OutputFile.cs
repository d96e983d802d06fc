using Host.Core;

namespace Host.Output;

/// <summary>
/// A file the program writes (a trace, a recording, a screenshot, a schema). It is written under a temporary name of
/// this process beside the target (NAME.PID.partial), unbuffered so what was written is on disk at once, and renamed
/// over NAME only by <see cref="Complete"/>: an earlier NAME stays whole until then, and after a kill the temporary
/// file holds everything written so far. A device, a pipe or an open file (/dev/null, /dev/stdout) is written straight.
/// Nothing here throws once the file is open: the first failure stops the output, is warned about once, and is
/// kept in <see cref="Failure"/>; later writes are dropped.
/// </summary>
public sealed class OutputFile : IDisposable
{
    public const string TemporarySuffix = ".partial";

    readonly FileStream file;
    readonly string? target;
    readonly Log? log;
    bool closed, completed;

    OutputFile(string path, string? target, string? temporary, string what, FileStream file, Log? log)
    {
        Path = path;
        this.target = target;
        TemporaryPath = temporary;
        What = what;
        this.file = file;
        this.log = log;
        Stream = new GuardedStream(this, file);
    }

    /// <summary>The final name.</summary>
    public string Path { get; }

    /// <summary>Where the file is written until it is complete; null when it is written straight (a device or pipe).</summary>
    public string? TemporaryPath { get; }

    /// <summary>What the file is, as errors name it ("the event trace").</summary>
    public string What { get; }

    /// <summary>The one line saying why the output stopped, or null while it holds.</summary>
    public string? Failure { get; private set; }

    public bool Failed => Failure is not null;

    /// <summary>The file as a stream that never throws: after a failure it takes and drops everything.</summary>
    public Stream Stream { get; }

    /// <summary>The temporary name this process uses for <paramref name="path"/> (the n-th try when one is taken).</summary>
    public static string TemporaryName(string path, int attempt = 0) =>
        $"{path}.{Environment.ProcessId}{(attempt > 0 ? $"-{attempt}" : "")}{TemporarySuffix}";

    /// <summary>Why <paramref name="path"/> cannot be an output, or null when it can.</summary>
    public static string? Refusal(string path, string what)
    {
        if (path.Length == 0) return $"cannot write {what}: the file name is empty";
        if (FileKinds.Of(path) == FileKind.Folder)
            return $"{path}: cannot write {what}: that is a folder; give a file name inside it";
        var folder = System.IO.Path.GetDirectoryName(FileKinds.Target(path));
        if (folder is not null && !Directory.Exists(folder)) return $"{path}: cannot write {what}: the folder {folder} does not exist";
        return null;
    }

    /// <summary>Opens the output; null with one line saying why when it cannot be made. <paramref name="log"/> gets the warning of a later failure.</summary>
    public static OutputFile? Create(string path, string what, Log? log, out string? error)
    {
        error = Refusal(path, what);
        if (error is not null) return null;
        try
        {
            if (FileKinds.Of(path) == FileKind.Special || FileKinds.NamesADescriptor(path)) return new OutputFile(path, null, null, what, Open(path, FileMode.Open), log);
            // Through a link, the file it leads to is the one replaced; the link stays.
            string target = FileKinds.Target(path);
            for (int attempt = 0; ; attempt++)
            {
                // A leftover of an earlier run with the same process number is kept; the next name is taken instead.
                string temporary = TemporaryName(target, attempt);
                if (File.Exists(temporary) && attempt < 100) continue;
                return new OutputFile(path, target, temporary, what, Open(temporary, FileMode.CreateNew), log);
            }
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            error = $"{path}: cannot write {what}: {ex.Message}";
            return null;
        }
    }

    /// <summary>Writes a whole file at once; false with one line in <paramref name="error"/> when it could not be written.</summary>
    public static bool WriteAll(string path, string what, ReadOnlySpan<byte> content, out string? error)
    {
        using var output = Create(path, what, log: null, out error);
        if (output is null) return false;
        output.Stream.Write(content);
        bool done = output.Complete();
        error = output.Failure;
        // Unlike a stream cut short, a part of a whole file is of no use to anyone: it is not left lying beside the target.
        if (!done) output.Discard();
        return done;
    }

    /// <summary>
    /// Writes a set of whole files that belong together: each goes to its temporary file, and only once all are
    /// written are they renamed, so a failure (a full disk, a folder in the way) leaves every earlier file as it was.
    /// False with the first failure's line.
    /// </summary>
    public static bool WriteAllOrNone(IReadOnlyList<(string Path, string What, byte[] Content)> files, out string? error)
    {
        var outputs = new List<OutputFile>();
        try
        {
            error = null;
            foreach (var (path, what, content) in files)
            {
                var output = Create(path, what, log: null, out error);
                if (output is null) break;
                outputs.Add(output);
                output.Stream.Write(content);
                error = output.Failure;
                if (error is not null) break;
            }
            if (error is not null)
            {
                foreach (var output in outputs) output.Discard();
                return false;
            }
            foreach (var output in outputs)
                if (!output.Complete()) error ??= output.Failure;
            return error is null;
        }
        finally
        {
            foreach (var output in outputs) output.Dispose();
        }
    }

    static FileStream Open(string path, FileMode mode) =>
        // No buffer: every write reaches the system at once, and closing has nothing left to flush that could fail.
        new(path, mode, FileAccess.Write, FileShare.Read | FileShare.Delete, bufferSize: 0);

    /// <summary>Closes the file and gives it its final name; false, with <see cref="Failure"/> logged, when the output was lost.</summary>
    public bool Complete()
    {
        if (completed) return !Failed;
        completed = true;
        Close();
        if (Failed) return false;
        if (TemporaryPath is null) return true;
        try
        {
            if (!File.Exists(TemporaryPath)) Fail($"its temporary file {TemporaryPath} is gone", atEnd: true);
            else File.Move(TemporaryPath, target!, overwrite: true);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            Fail($"cannot rename {TemporaryPath} to it: {ex.Message}", atEnd: true);
        }
        return !Failed;
    }

    /// <summary>Closes and removes the temporary file of an output that is not wanted after all.</summary>
    public void Discard()
    {
        Close();
        if (TemporaryPath is null) return;
        try
        {
            File.Delete(TemporaryPath);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            // Only a leftover beside the target; nothing was promised of it.
        }
    }

    /// <summary>Closes the file without renaming it: what was written stays under the temporary name.</summary>
    public void Dispose() => Close();

    void Close()
    {
        if (closed) return;
        closed = true;
        try
        {
            file.Dispose();
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            Fail(ex.Message, atEnd: true);
        }
    }

    void Fail(string why, bool atEnd = false)
    {
        if (Failed) return;
        Failure = $"{Path}: cannot write {What}: {why}";
        if (log is null) return;
        if (atEnd) log.Error($"{Failure}.");
        else log.Warning($"{Failure}; that output stops here and the run goes on.");
    }

    static bool IsFileError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or ObjectDisposedException;

    /// <summary>Passes writes to the file until one fails; never throws.</summary>
    sealed class GuardedStream(OutputFile owner, FileStream file) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => !owner.Failed && !owner.closed && file.CanSeek;
        public override bool CanWrite => true;
        public override long Length => Guard(() => file.Length, 0L);

        public override long Position
        {
            get => Guard(() => file.Position, 0L);
            set => Guard(() => file.Position = value, 0L);
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (owner.Failed || owner.closed) return;
            try
            {
                file.Write(buffer);
            }
            catch (Exception ex) when (IsFileError(ex))
            {
                owner.Fail(ex.Message);
            }
        }

        public override void Flush() => Guard(() => { file.Flush(); return 0; }, 0);

        public override long Seek(long offset, SeekOrigin origin) => Guard(() => file.Seek(offset, origin), 0L);

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override void SetLength(long value) => Guard(() => { file.SetLength(value); return 0; }, 0);

        T Guard<T>(Func<T> act, T otherwise)
        {
            if (owner.Failed || owner.closed) return otherwise;
            try
            {
                return act();
            }
            catch (Exception ex) when (IsFileError(ex))
            {
                owner.Fail(ex.Message);
                return otherwise;
            }
        }
    }
}
