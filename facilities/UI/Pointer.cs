using Host.Core;
using Host.Maths;

namespace Host.UI;

/// <summary>One pointer (a mouse or a finger) as seen this frame: its id, screen position in pixels, and whether it is down.</summary>
public readonly record struct PointerSample(int Id, Vec2 Position, bool Down);

/// <summary>Where the UI reads its pointers from each frame.</summary>
public interface IPointerSource
{
    /// <summary>Adds the pointers present this frame; a pointer that is gone counts as lifted where it was last seen.</summary>
    void ReadPointers(List<PointerSample> into);
}

/// <summary>
/// The pointers the program feeds in before each frame (the mouse as pointer 0). The UI reads them unless
/// another source is set on <see cref="UISystem.Source"/>.
/// </summary>
public sealed class Pointer : HostSystem, IPointerSource
{
    readonly List<PointerSample> samples = [];

    public IReadOnlyList<PointerSample> Samples => samples;

    /// <summary>Sets where a pointer is and whether it is down, until set again or removed.</summary>
    public void Set(int id, Vec2 position, bool down)
    {
        var sample = new PointerSample(id, position, down);
        int i = IndexOf(id);
        if (i < 0) samples.Add(sample);
        else samples[i] = sample;
    }

    public void Remove(int id)
    {
        int i = IndexOf(id);
        if (i >= 0) samples.RemoveAt(i);
    }

    public void ReadPointers(List<PointerSample> into) => into.AddRange(samples);

    int IndexOf(int id)
    {
        for (int i = 0; i < samples.Count; i++)
            if (samples[i].Id == id) return i;
        return -1;
    }
}
