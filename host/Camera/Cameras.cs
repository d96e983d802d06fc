using Host.Core;

namespace Host.Camera;

/// <summary>The live render cameras in the order they came alive; the first is the main one.</summary>
public sealed class Cameras : HostSystem
{
    readonly List<RenderCamera> live = [];

    public IReadOnlyList<RenderCamera> Live => live;

    /// <summary>The camera the frame is drawn through, or null when the scene has none.</summary>
    public RenderCamera? Main => live.Count > 0 ? live[0] : null;

    internal void Add(RenderCamera camera)
    {
        if (!live.Contains(camera)) live.Add(camera);
    }

    internal void Remove(RenderCamera camera) => live.Remove(camera);
}
