using System.Text;
using Host.Core;
using Host.Output;
using Host.Touch;

namespace App.Input;

/// <summary>Writes a finger script line each time a finger moves or goes down or up, each line on disk as it is written.</summary>
internal sealed class ScriptRecorder(TextWriter output, OutputFile? file = null) : IDisposable
{
    public const string What = "the finger script";

    readonly Dictionary<int, TouchSample> last = [];

    /// <summary>The file recorded into, if any.</summary>
    public OutputFile? File => file;

    /// <summary>A recorder into <paramref name="path"/>; null with one line saying why when the file cannot be made.</summary>
    public static ScriptRecorder? Create(string path, Log? log, out string? error)
    {
        var file = OutputFile.Create(path, What, log, out error);
        if (file is null) return null;
        // Flushed line by line into an unbuffered file, so a kill loses at most the line being written.
        var writer = new StreamWriter(file.Stream, new UTF8Encoding(false)) { AutoFlush = true };
        writer.WriteLine($"# {FingerScript.LineFormat}");
        return new ScriptRecorder(writer, file);
    }

    public void Record(int frame, IReadOnlyList<TouchSample> samples)
    {
        // By index: a foreach over the interface allocates an enumerator every frame.
        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            bool known = last.TryGetValue(s.Finger, out var before);
            if (known && before == s) continue;
            last[s.Finger] = s;
            // A finger that is up but moving (the mouse hovering) is written as lifted there, which replays the hover.
            var action = !s.Down ? FingerAction.Up : known && before.Down ? FingerAction.Move : FingerAction.Down;
            output.WriteLine(FingerScript.Format(new FingerStep(frame, s.Finger, s.Position, action)));
        }
    }

    /// <summary>Gives the script its name; false when it was lost (the log says why).</summary>
    public bool Finish() => file is null || file.Complete();

    public void Dispose()
    {
        output.Dispose();
        file?.Dispose();
    }
}
