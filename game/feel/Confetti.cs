using Host.Particles;

/// <summary>A win's confetti: spinning flakes thrown up from the bottom of the screen that flutter down over it.</summary>
public class Confetti : ScriptComponent
{
    public int Count = 140;
    public float Seconds = 3.2f;

    /// <summary>Flake size as a fraction of the screen's width.</summary>
    public float Size = 0.03f;

    public Rgba[] Colors =
    [
        new(1f, 0.85f, 0.2f), new(0.95f, 0.3f, 0.35f), new(0.3f, 0.75f, 1f), new(0.45f, 0.9f, 0.45f), new(1f, 1f, 1f),
    ];

    readonly System.Random random = new(23);

    public void Burst()
    {
        var particles = World.GetSystem<ParticleSystem>();
        float w = World.Screen.Width, h = World.Screen.Height;
        for (int i = 0; i < Count; i++)
        {
            // Two fountains from the bottom corners, aimed up and inwards, some steep and some wide so they fill the screen.
            bool left = i % 2 == 0;
            float x = left ? w * 0.05f : w * 0.95f;
            float up = h * (1.1f + 0.6f * Next());
            float across = w * (0.05f + 1.1f * Next()) * (left ? 1f : -1f);
            var color = Colors.Length > 0 ? Colors[i % Colors.Length] : Rgba.white;
            float size = w * Size * (0.7f + 0.6f * Next());
            particles.Emit(new Particle
            {
                Space = ParticleSpace.Screen,
                Shape = ParticleShape.Flake,
                Position = new Vec3(x, h * 1.02f, 0f),
                Velocity = new Vec3(across, -up, 0f),
                Acceleration = new Vec3(0f, h * 0.9f, 0f),
                Drag = 1.6f,
                StartColor = color,
                EndColor = color with { a = 0f },
                StartSize = size,
                EndSize = size,
                Life = Seconds * (0.75f + 0.25f * Next()),
                Spin = 360f * Next(),
                SpinSpeed = 200f + 500f * Next(),
            });
        }
    }

    float Next() => (float)random.NextDouble();
}
