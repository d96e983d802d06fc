using Host.Touch;
using Host.UI;

namespace App.Input;

/// <summary>Writes a finger script line each time a pointer moves or goes down or up, each line flushed as it is written.</summary>
internal sealed class ScriptRecorder(TextWriter output) : IDisposable
{
    readonly Dictionary<int, PointerSample> last = [];

    public static ScriptRecorder Create(string path)
    {
        // Flushed line by line, so a crash loses at most the line being written.
        var writer = new StreamWriter(path) { AutoFlush = true };
        writer.WriteLine($"# {FingerScript.LineFormat}");
        return new ScriptRecorder(writer);
    }

    public void Record(int frame, IReadOnlyList<PointerSample> samples)
    {
        foreach (var s in samples)
        {
            bool known = last.TryGetValue(s.Id, out var before);
            if (known && before == s) continue;
            last[s.Id] = s;
            // A pointer that is up but moving (the mouse hovering) is written as lifted there, which replays the hover.
            var action = !s.Down ? FingerAction.Up : known && before.Down ? FingerAction.Move : FingerAction.Down;
            output.WriteLine(FingerScript.Format(new FingerStep(frame, s.Id, s.Position, action)));
        }
    }

    public void Dispose() => output.Dispose();
}
