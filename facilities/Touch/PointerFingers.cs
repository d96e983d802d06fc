using Host.UI;

namespace Host.Touch;

/// <summary>The program's pointers (the mouse as finger 0, or a replayed finger script) as fingers.</summary>
public sealed class PointerFingers(IPointerSource pointers) : ITouchSource
{
    readonly List<PointerSample> samples = [];

    public void ReadTouches(int frame, List<TouchSample> into)
    {
        samples.Clear();
        pointers.ReadPointers(samples);
        foreach (var s in samples) into.Add(new TouchSample(s.Id, s.Position, s.Down));
    }
}
