using Host.UI;

namespace App.Input;

/// <summary>Writes a finger script line each time a pointer moves or goes down or up.</summary>
internal sealed class ScriptRecorder(TextWriter output) : IDisposable
{
    readonly Dictionary<int, PointerSample> last = [];

    public static ScriptRecorder Create(string path)
    {
        var writer = new StreamWriter(path);
        writer.WriteLine("# frame, finger, x, y, down|up");
        return new ScriptRecorder(writer);
    }

    public void Record(int frame, IReadOnlyList<PointerSample> samples)
    {
        foreach (var s in samples)
        {
            if (last.TryGetValue(s.Id, out var before) && before == s) continue;
            last[s.Id] = s;
            output.WriteLine(FingerScript.Format(new FingerEvent(frame, s.Id, s.Position.x, s.Position.y, s.Down)));
        }
    }

    public void Dispose() => output.Dispose();
}
