using Host.Core;

namespace Host.Camera;

/// <summary>After the late hooks, gives the main render camera the pose of the live virtual camera with the highest priority.</summary>
public sealed class CameraBrain : HostSystem
{
    readonly List<VirtualCamera> cameras = [];

    public VirtualCamera? Live { get; private set; }

    public override int Order => 100;

    internal void Add(VirtualCamera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => cameras.Remove(camera);

    public override void LateFrame()
    {
        VirtualCamera? best = null;
        foreach (var v in cameras)
            if (ReferenceEquals(best, null) || v.Priority > best.Priority) best = v;
        Live = best;
        if (ReferenceEquals(best, null)) return;
        var render = World.GetSystem<Cameras>().Main;
        if (ReferenceEquals(render, null)) return;
        render.Entity.SetPositionAndRotation(best.Entity.Position, best.Entity.Rotation);
        render.FieldOfView = best.FieldOfView;
    }
}
