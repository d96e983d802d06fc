using Host.Particles;

/// <summary>A spray of sparks from one point, each with its own seeded draw so the game's random numbers stay untouched.</summary>
public static class Burst
{
    /// <summary>Sends <paramref name="count"/> particles out from <paramref name="at"/> in the wall's plane, up to <paramref name="speed"/> m/s.</summary>
    public static void Spray(ParticleSystem particles, System.Random random, Vec3 at, int count, float speed, float size, float life, Rgba color)
    {
        for (int i = 0; i < count; i++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            float v = speed * (0.35f + 0.65f * (float)random.NextDouble());
            particles.Emit(new Particle
            {
                Position = at,
                Shape = ParticleShape.Dot,
                // Mostly across the wall and a little towards the camera, so the spray stays in front of it.
                Velocity = new Vec3(MathF.Cos(angle) * v, MathF.Sin(angle) * v, -0.3f * v),
                Acceleration = new Vec3(0f, -6f, 0f),
                Drag = 3f,
                StartColor = color,
                EndColor = color with { a = 0f },
                StartSize = size,
                EndSize = size * 0.3f,
                Life = life * (0.6f + 0.4f * (float)random.NextDouble()),
            });
        }
    }
}
