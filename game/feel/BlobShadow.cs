using Host.Particles;
using Host.Rendering;

/// <summary>
/// A soft shadow of the climber on the wall: a dark blob for each drawn body part, cast along the level's light
/// onto the wall's front face, fainter the further the part is from the wall; off the wall's edges there is none.
/// </summary>
public class BlobShadow : ScriptComponent
{
    /// <summary>The climber; every mesh below it casts a blob.</summary>
    public Entity? Climber;

    /// <summary>The wall box whose front face (the side towards the camera) takes the shadow.</summary>
    public Entity? Wall;

    public Rgba Color = new(0.02f, 0.03f, 0.08f, 0.6f);

    /// <summary>Blob size per metre of the part's width.</summary>
    public float Spread = 2.3f;

    /// <summary>Beyond this distance from the wall a part casts nothing.</summary>
    public float Reach = 1.6f;

    readonly List<MeshRenderer> parts = [];
    Vec3 light = LevelTheme.DefaultLight;

    protected override void OnFirstFrame()
    {
        if (Climber != null) Climber!.GetComponentsInChildren(parts);
        var theme = LevelTheme.Of(World);
        if (theme != null) light = theme!.LightDirection;
    }

    protected override void OnLateFrame()
    {
        if (Wall == null || light.z <= 0.01f) return;
        var wall = Wall!;
        var size = wall.LossyScale;
        // A hair in front of the face, so the blobs do not fight the wall for the same depth.
        float face = wall.Position.z - size.z * 0.5f - 0.004f;
        var (low, high) = (wall.Position - size * 0.5f, wall.Position + size * 0.5f);
        var particles = World.GetSystem<ParticleSystem>();
        foreach (var part in parts)
        {
            if (part == null || !part.IsActiveAndEnabled) continue;
            var e = part.Entity;
            var scale = e.LossyScale;
            float width = MathF.Max(scale.x, scale.z);
            if (part.Primitive == PrimitiveKind.Capsule)
            {
                // A limb leaves a row of blobs along its length.
                var along = e.Up * (scale.y * 0.6f);
                Cast(particles, e.Position - along, width, face, low, high);
                Cast(particles, e.Position + along, width, face, low, high);
            }
            else Cast(particles, e.Position, MathF.Max(width, scale.y), face, low, high);
        }
    }

    /// <summary>A blob where <paramref name="at"/> casts onto the face, if that is on the wall (between <paramref name="low"/> and <paramref name="high"/>).</summary>
    void Cast(ParticleSystem particles, Vec3 at, float width, float face, Vec3 low, Vec3 high)
    {
        float gap = face - at.z;
        if (gap < 0f || gap > Reach) return;
        var onWall = at + light * (gap / light.z);
        if (onWall.x < low.x || onWall.x > high.x || onWall.y < low.y || onWall.y > high.y) return;
        float near = 1f - gap / Reach;
        var color = Color with { a = Color.a * near };
        float size = width * Spread * (1f + gap);
        particles.Mark(new Particle
        {
            Position = new Vec3(onWall.x, onWall.y, face),
            Facing = new Vec3(0f, 0f, -1f),
            StartColor = color,
            EndColor = color,
            StartSize = size,
            EndSize = size,
        });
    }
}
