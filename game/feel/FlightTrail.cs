using Host.Particles;

/// <summary>
/// A fading trail behind the flying climber: soft particles left every few centimetres along the body's path, in the
/// theme's trail colour when the scene has a theme.
/// </summary>
public class FlightTrail : ScriptComponent
{
    public PlayerSettings? Rig;
    public Entity? Body;
    public Rgba Color = new(1f, 1f, 1f, 0.55f);
    public float Size = 0.16f;
    public float Seconds = 0.45f;

    /// <summary>Metres between two particles of the trail.</summary>
    public float Spacing = 0.06f;

    bool trailing;
    Vec3 last;

    protected override void OnCreated()
    {
        var theme = LevelTheme.Of(World);
        if (theme != null) Color = theme!.Trail;
    }

    protected override void OnLateFrame()
    {
        if (Rig == null || Body == null) return;
        if (!Rig!.IsFlying)
        {
            trailing = false;
            return;
        }
        var now = Body!.Position;
        if (!trailing)
        {
            trailing = true;
            last = now;
            return;
        }
        var particles = World.GetSystem<ParticleSystem>();
        var step = now - last;
        int count = (int)(step.magnitude / MathF.Max(Spacing, 0.005f));
        for (int i = 1; i <= count; i++)
        {
            var at = Vec3.Lerp(last, now, (float)i / count);
            particles.Emit(new Particle
            {
                Position = at,
                StartColor = Color,
                EndColor = Color with { a = 0f },
                StartSize = Size,
                EndSize = Size * 0.25f,
                Life = Seconds,
            });
        }
        if (count > 0) last = now;
    }
}
