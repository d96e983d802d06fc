using Host.Core;

namespace Host.Touch;

/// <summary>
/// Selects the <see cref="FingerSelectable"/> under a finger as it goes down, and deselects what a finger holds as it lifts.
/// </summary>
public sealed class FingerPicker : HostSystem
{
    readonly List<FingerSelectable> live = [];
    bool subscribed;

    public IReadOnlyList<FingerSelectable> Live => live;

    internal void Add(FingerSelectable selectable)
    {
        if (!subscribed)
        {
            var touch = World.GetSystem<TouchSystem>();
            touch.FingerUp += Release;
            subscribed = true;
        }
        if (!live.Contains(selectable)) live.Add(selectable);
    }

    internal void Remove(FingerSelectable selectable) => live.Remove(selectable);

    void Release(Finger finger)
    {
        // Deselected listeners may disable selectables, so the list can shrink under the walk.
        for (int i = live.Count - 1; i >= 0; i--)
            if (i < live.Count && live[i].SelectingFinger == finger) live[i].Deselect();
    }
}
