using Host.Particles;

/// <summary>A spray of sparks from its own entity on request: a coin taken, a rock shattering, a hold giving way.</summary>
public class SparkBurst : ScriptComponent
{
    public int Count = 24;
    public float Speed = 3f;
    public float Size = 0.12f;
    public float Seconds = 0.5f;
    public Rgba Color = new(1f, 0.85f, 0.2f);

    // Its own seeded draw, so the sparks leave the game's random numbers untouched.
    readonly System.Random random = new(29);

    public void Spray() =>
        Burst.Spray(World.GetSystem<ParticleSystem>(), random, Entity.Position, Count, Speed, Size, Seconds, Color);
}
