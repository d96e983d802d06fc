using Host.Particles;
using Host.Physics;
using ZUR_Tools.Physic;

/// <summary>
/// Shows a wind zone: streaks drift across its area in the direction of its push, faster and thicker the stronger
/// it is, and a faint panel (<see cref="Tint"/>, scaled to the zone) marks where it blows, so a player sees the wind
/// before throwing through it. The push itself is the zone's force component; this only draws it.
/// </summary>
public class WindLook : ScriptComponent
{
    [Required] public BoxCollider? Zone;
    [Required] public ZUR_AddForce? Push;

    /// <summary>A flat shape under the zone, stretched over the zone's area at the start.</summary>
    public Entity? Tint;

    public Rgba Color = new(0.85f, 0.95f, 1f, 0.7f);

    /// <summary>Streaks a second per square metre of zone.</summary>
    public float Density = 1.6f;

    // Its own seeded draw, so the streaks leave the game's random numbers untouched.
    readonly System.Random random = new(41);
    float owed;

    /// <summary>The direction the wind blows, unit length (zero when it is still).</summary>
    public Vec3 Direction => Push == null ? Vec3.zero : Push!._Direction.normalized;

    /// <summary>How hard it pushes, in metres a second squared.</summary>
    public float Strength => Push == null ? 0f : Push!.Speed * Push._Direction.magnitude;

    /// <summary>Whether a point of the wall's plane lies in the zone's area (its depth is not looked at).</summary>
    public bool Contains(Vec3 point)
    {
        if (Zone == null) return false;
        var local = Entity.InverseTransformPoint(point) - Zone!.Center;
        return MathF.Abs(local.x) <= Zone.Size.x * 0.5f && MathF.Abs(local.y) <= Zone.Size.y * 0.5f;
    }

    protected override void OnFirstFrame()
    {
        if (Tint == null || Zone == null) return;
        var size = Zone!.Size;
        Tint!.LocalScale = new Vec3(size.x, size.y, Tint.LocalScale.z);
    }

    protected override void OnFrame()
    {
        if (Zone == null || Strength <= 0f) return;
        var size = Zone!.Size;
        owed += Density * size.x * size.y * Time.DeltaTime;
        var particles = World.GetSystem<ParticleSystem>();
        var centre = Entity.TransformPoint(Zone.Center);
        float speed = 1.2f + 0.35f * Strength;
        // A streak lives as long as it takes to cross the zone along the wind.
        float across = MathF.Abs(Direction.x) * size.x + MathF.Abs(Direction.y) * size.y;
        float life = MathF.Max(0.3f, across / speed);
        float spin = MathF.Atan2(Direction.y, Direction.x) * (180f / MathF.PI);
        for (; owed >= 1f; owed -= 1f)
        {
            var at = centre + new Vec3(((float)random.NextDouble() - 0.5f) * size.x, ((float)random.NextDouble() - 0.5f) * size.y, -0.35f);
            // Streaks start upwind, so they cross the whole area.
            at -= Direction * (across * 0.5f * (float)random.NextDouble());
            particles.Emit(new Particle
            {
                Position = at,
                Velocity = Direction * speed,
                StartColor = Color,
                EndColor = Color with { a = 0f },
                StartSize = 0.16f + 0.02f * Strength,
                EndSize = 0.16f + 0.02f * Strength,
                Life = life,
                Spin = spin,
                Shape = ParticleShape.Flake,
            });
        }
    }
}
