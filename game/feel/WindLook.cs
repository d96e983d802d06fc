using Host.Physics;
using Host.Rendering;
using ZUR_Tools.Physic;

/// <summary>
/// Shows a wind zone: streaks drift across its area in the direction of its push, faster and longer the stronger it
/// is, and a faint panel (<see cref="Tint"/>, scaled to the zone) marks where it blows, so a player sees the wind
/// before throwing through it. The push itself is the zone's force component; this only draws it.
/// </summary>
public class WindLook : ScriptComponent
{
    [Required] public BoxCollider? Zone;
    [Required] public ZUR_AddForce? Push;

    /// <summary>A flat shape under the zone, stretched over the zone's area at the start.</summary>
    public Entity? Tint;

    public Rgba Color = new(0.92f, 0.97f, 1f, 0.9f);

    /// <summary>Streaks per square metre of zone.</summary>
    public float Density = 1.3f;

    const int MostStreaks = 40;

    // Its own seeded draw, so the streaks leave the game's random numbers untouched.
    readonly System.Random random = new(41);
    readonly List<(LineRenderer Line, Vec2 Start)> streaks = [];
    float travelled;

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
        if (Zone == null) return;
        var size = Zone!.Size;
        if (Tint != null) Tint!.LocalScale = new Vec3(size.x, size.y, Tint.LocalScale.z);
        int count = Math.Clamp((int)(Density * size.x * size.y), 1, MostStreaks);
        for (int i = 0; i < count; i++)
        {
            var line = World.CreateEntity("Streak", Entity).AddComponent<LineRenderer>();
            line.PositionCount = 2;
            line.StartWidth = 0.07f;
            line.EndWidth = 0.02f;
            line.Color = Color;
            streaks.Add((line, new Vec2((float)random.NextDouble(), (float)random.NextDouble())));
        }
    }

    protected override void OnFrame()
    {
        if (Zone == null || Strength <= 0f) return;
        var size = Zone!.Size;
        var direction = Direction;
        travelled += (1.2f + 0.35f * Strength) * Time.DeltaTime;
        float length = 0.35f + 0.06f * Strength;
        var centre = Entity.TransformPoint(Zone.Center) + new Vec3(0f, 0f, -0.35f);
        foreach (var (line, start) in streaks)
        {
            // Each streak slides along the wind from its own start and comes round again at the far side.
            float x = Wrap(start.x * size.x + direction.x * travelled, size.x);
            float y = Wrap(start.y * size.y + direction.y * travelled, size.y);
            var head = centre + new Vec3(x - size.x * 0.5f, y - size.y * 0.5f, 0f);
            line.SetPosition(0, head - direction * length);
            line.SetPosition(1, head);
        }
    }

    static float Wrap(float value, float span) => span <= 0f ? 0f : value - span * MathF.Floor(value / span);
}
