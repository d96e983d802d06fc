namespace Game.Playtest;

/// <summary>
/// How far a player's fingers miss, in pixels of the game's screen (540x960 unless the window says otherwise): each
/// press, drop and pull end lands within a circle of <see cref="RadiusPixels"/> around where it was meant, and each
/// throw, meant to be let go <see cref="ReleaseFrames"/> frames after the pull has reached its end, is let go up to as
/// many frames early or late (so the pull keeps its length; what changes is how the climber has swung meanwhile). A
/// drag that does not snap is tried again up to <see cref="Retries"/> times.
/// </summary>
public sealed class PlayerError
{
    public const int DefaultRetries = 4;

    readonly HostRandom? random;

    PlayerError(float radiusPixels, int releaseFrames, HostRandom? random)
    {
        RadiusPixels = radiusPixels;
        ReleaseFrames = releaseFrames;
        this.random = random;
    }

    /// <summary>Fingers that land exactly where they are meant to, letting go as soon as a pull is at its end.</summary>
    public static PlayerError Exact { get; } = new(0f, 0, null);

    /// <summary>A player who misses by up to the radius and lets go up to two frames off, drawn from the seed.</summary>
    public static PlayerError Noisy(float radiusPixels, int seed) => new(radiusPixels, 2, new HostRandom(seed));

    public float RadiusPixels { get; }

    public int ReleaseFrames { get; }

    public int Retries => DefaultRetries;

    /// <summary>A miss: a point spread evenly over the circle of the radius.</summary>
    public Vec2 Offset()
    {
        if (random is null || RadiusPixels <= 0f) return Vec2.zero;
        float r = RadiusPixels * MathF.Sqrt(random.Value);
        float angle = random.Range(0f, 2f * MathF.PI);
        return new Vec2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }

    /// <summary>Frames early (negative) or late (positive) that a throw is let go.</summary>
    public int ReleaseShift() => random is null ? 0 : random.Range(-ReleaseFrames, ReleaseFrames + 1);
}
