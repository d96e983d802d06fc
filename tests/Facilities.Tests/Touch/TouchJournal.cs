using Host.Touch;
using TestKit;

namespace Host.Tests.Touch;

/// <summary>A test world with scripted fingers and every touch notification written down as "kind finger" (update adds "-" once lifted).</summary>
sealed class TouchJournal
{
    public readonly TestWorld World = new();
    public readonly List<string> Lines = [];
    public readonly ScriptedFingers Fingers;
    public readonly TouchSystem Touch;

    public TouchJournal()
    {
        Fingers = ScriptedFingers.On(World.World);
        Touch = World.World.GetSystem<TouchSystem>();
        Touch.FingerDown.Add(f => Lines.Add($"down {f.Index}"));
        Touch.FingerUpdate.Add(f => Lines.Add($"update {f.Index}{(f.IsActive ? "" : "-")}"));
        Touch.FingerUp.Add(f => Lines.Add($"up {f.Index}"));
        Touch.FingerTap.Add(f => Lines.Add($"tap {f.Index}"));
        Touch.FingerSwipe.Add(f => Lines.Add($"swipe {f.Index}"));
        Touch.Gesture.Add(list => Lines.Add("gesture " + string.Join(",", list.Select(f => f.Index))));
    }

    /// <summary>Runs a frame and returns what it delivered.</summary>
    public List<string> Tick()
    {
        Lines.Clear();
        World.Tick();
        return [.. Lines];
    }
}
