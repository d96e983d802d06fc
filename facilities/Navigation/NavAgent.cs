using Host.Core;
using Host.Maths;

namespace Host.Navigation;

/// <summary>
/// Walks its entity along paths on the navigation mesh: accelerates towards <see cref="Speed"/>, turns at
/// <see cref="AngularSpeed"/> degrees a second, and stops within <see cref="StoppingDistance"/> of its destination.
/// </summary>
public sealed class NavAgent : Component
{
    public float Speed = 3.5f;
    public float Acceleration = 8f;
    public float AngularSpeed = 120f;
    public float StoppingDistance;
    public bool UpdateRotation = true;

    /// <summary>How far the entity may stand from the mesh and still count as on it.</summary>
    public float OnMeshTolerance = 0.5f;

    const float ArrivalSlack = 1e-4f;

    readonly List<Vec3> corners = [];
    int corner;
    Vec3 destination;
    Vec3 velocity;
    bool hasPath;
    int pathVersion;
    Vec3 walkedTo;

    public bool IsStopped { get; set; }

    /// <summary>Paths are found at once, so none is ever pending across a frame.</summary>
    public bool PathPending => false;

    public Vec3 Velocity => velocity;

    public IReadOnlyList<Vec3> Corners => corners;

    public Vec3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public bool IsOnNavMesh => Mesh.SamplePosition(Entity.Position, OnMeshTolerance, out _);

    /// <summary>Length of the rest of the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            float total = 0f;
            var from = Entity.Position;
            for (int i = corner; i < corners.Count; i++)
            {
                total += Flat(corners[i] - from).magnitude;
                from = corners[i];
            }
            return total;
        }
    }

    /// <summary>The velocity the agent wants this frame: along its path at full speed, slowing into the stop.</summary>
    public Vec3 DesiredVelocity
    {
        get
        {
            if (!hasPath || IsStopped || corner >= corners.Count) return Vec3.zero;
            var to = Flat(corners[corner] - Entity.Position);
            float remaining = RemainingDistance;
            if (remaining <= StoppingDistance || to.sqrMagnitude < 1e-8f) return Vec3.zero;
            return to.normalized * Speed;
        }
    }

    NavMesh Mesh => World.GetSystem<NavMesh>();

    public bool SetDestination(Vec3 target)
    {
        var mesh = Mesh;
        // Patrols and chases ask again every frame: the same goal keeps its path while the mesh is unchanged and
        // nothing but the agent's own walking has moved it.
        if (hasPath && target == destination && pathVersion == mesh.Version && Entity.Position == walkedTo) return true;
        destination = target;
        hasPath = mesh.CalculatePath(Entity.Position, target, corners);
        corner = 0;
        pathVersion = mesh.Version;
        walkedTo = Entity.Position;
        return hasPath;
    }

    protected internal override void OnDisabled()
    {
        velocity = Vec3.zero;
    }

    protected internal override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        var e = Entity;
        while (hasPath && corner < corners.Count - 1 && Flat(corners[corner] - e.Position).magnitude < 0.05f) corner++;
        var desired = DesiredVelocity;
        // Speed ramps with the acceleration, but the heading follows the path so the agent never swings wide of it.
        float speed = Mathx.MoveTowards(velocity.magnitude, desired.magnitude, Acceleration * dt);
        velocity = desired.sqrMagnitude > 0f ? desired.normalized * speed : Vec3.zero;
        if (velocity.sqrMagnitude <= 0f) return;
        var step = velocity * dt;
        var next = e.Position + step;
        if (hasPath && corner == corners.Count - 1)
        {
            // Never overshoot the goal, whatever the frame time, and land a hair inside the stopping distance (on the
            // goal itself without one): stopping a rounding error short would leave the walk unfinished for ever.
            var goal = corners[corner];
            var toGoal = Flat(goal - e.Position);
            float distance = toGoal.magnitude;
            float left = Math.Max(distance - StoppingDistance + ArrivalSlack, 0f);
            if (left >= distance && step.magnitude >= distance) next = new Vec3(goal.x, next.y, goal.z);
            else if (step.magnitude > left) next = e.Position + toGoal * (left / distance);
        }
        if (Mesh.SamplePosition(next, OnMeshTolerance, out var onMesh)) next.y = onMesh.y;
        e.Position = next;
        walkedTo = e.Position;
        if (UpdateRotation && Flat(velocity).sqrMagnitude > 1e-6f)
            e.Rotation = Quat.RotateTowards(e.Rotation, Quat.LookRotation(Flat(velocity), Vec3.up), AngularSpeed * dt);
    }

    static Vec3 Flat(Vec3 v) => new(v.x, 0f, v.z);
}
