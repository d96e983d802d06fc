using Host.Core;
using Host.Maths;

namespace Host.Camera;

/// <summary>
/// The part of a virtual camera that keeps it at an offset from its follow target, easing there
/// over <see cref="Damping"/> seconds (0 snaps).
/// </summary>
public sealed class FollowOffset : Component
{
    public Vec3 Offset = new(0f, 0f, -10f);

    public float Damping = 0.3f;
}
