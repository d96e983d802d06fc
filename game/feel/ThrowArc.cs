using Host.Particles;
using Host.Physics;

/// <summary>
/// While a throw is pulled, a dotted arc of where the body would fly: from the body, with the launch velocity a
/// release now would give, under the physics world's gravity.
/// </summary>
public class ThrowArc : ScriptComponent
{
    public PullToLaunch? Thrower;
    public int Dots = 16;

    /// <summary>Flight seconds between two dots.</summary>
    public float DotSeconds = 0.06f;

    public float DotSize = 0.13f;
    public Rgba Color = new(1f, 1f, 1f, 0.95f);

    /// <summary>A darker ring drawn under each dot so the arc reads on light walls too.</summary>
    public Rgba Outline = new(0.05f, 0.05f, 0.1f, 0.55f);

    /// <summary>Whether the arc is drawn this frame.</summary>
    public bool Showing => Thrower != null && Thrower!.IsPulling && Thrower.Aim != Vec3.zero && Thrower.Body != null;

    /// <summary>Where the body would be <paramref name="seconds"/> after a release now.</summary>
    public Vec3 PointAt(float seconds)
    {
        var gravity = World.GetSystem<PhysicsWorld>().Gravity;
        return Thrower!.Body!.Position + Thrower.Aim * seconds + gravity * (0.5f * seconds * seconds);
    }

    protected override void OnLateFrame()
    {
        if (!Showing) return;
        var particles = World.GetSystem<ParticleSystem>();
        for (int i = 1; i <= Dots; i++)
        {
            // Later dots are smaller and fainter: the guess grows less sure the further it reaches.
            float along = (float)i / Dots, fade = 1f - 0.6f * along, size = DotSize * (1f - 0.45f * along);
            var at = PointAt(i * DotSeconds);
            Dot(particles, at, size * 1.45f, Outline with { a = Outline.a * fade });
            Dot(particles, at, size, Color with { a = Color.a * fade });
        }
    }

    static void Dot(ParticleSystem particles, Vec3 at, float size, Rgba color) => particles.Mark(new Particle
    {
        Position = at,
        Shape = ParticleShape.Dot,
        StartColor = color,
        EndColor = color,
        StartSize = size,
        EndSize = size,
    });
}
