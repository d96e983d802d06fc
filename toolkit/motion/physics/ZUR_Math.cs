namespace ZUR_Tools.Bridge;

/// <summary>Random points in a ring or a spherical shell, a linear remap, and a search for a descendant by name.</summary>
public abstract class ZUR_Math
{
    const float DegreesToRadians = 0.017453292f;

    [ThreadStatic] static HostRandom? shared;

    /// <summary>
    /// The source the overloads without one draw from: the calling thread's, seeded from the clock. Components pass
    /// their world's (<c>World.Random</c>), so that a world plays the same in any process and beside other worlds.
    /// </summary>
    static HostRandom Shared => shared ??= new HostRandom(Environment.TickCount);

    /// <summary>A point at a distance from <paramref name="minRad"/> to <paramref name="maxRad"/> from the origin, in any direction.</summary>
    public static Vec3 RandomBetweenRadius3D(float minRad, float maxRad) => RandomBetweenRadius3D(minRad, maxRad, Shared);

    public static Vec3 RandomBetweenRadius3D(float minRad, float maxRad, HostRandom random)
    {
        Vec3 point;
        do point = InsideUnitSphere(random);
        while (point == Vec3.zero);
        return point.normalized * (minRad + (maxRad - minRad) * random.Value);
    }

    /// <summary>
    /// A point in the x-y plane at a distance from <paramref name="minRad"/> to <paramref name="maxRad"/>, at a whole
    /// number of degrees measured from +y towards +x.
    /// </summary>
    public static Vec3 RandomBetweenRadius2D(float minRad, float maxRad) => RandomBetweenRadius2D(minRad, maxRad, Shared);

    public static Vec3 RandomBetweenRadius2D(float minRad, float maxRad, HostRandom random)
    {
        float r = random.Range(minRad, maxRad);
        float theta = random.Range(0, 360) * DegreesToRadians;
        return new Vec3(r * MathF.Sin(theta), r * MathF.Cos(theta), 0f);
    }

    /// <summary>A linear map from one range to another, not clamped.</summary>
    public static float Remap(float from, float fromMin, float fromMax, float toMin, float toMax)
    {
        float t = (from - fromMin) / (fromMax - fromMin);
        return t * (toMax - toMin) + toMin;
    }

    /// <summary>The start entity or its first descendant (depth-first, inactive ones included) with exactly this name.</summary>
    public static Entity? GetChildGameObject(Entity fromEntity, string withName)
    {
        if (fromEntity.Name == withName) return fromEntity;
        foreach (var child in fromEntity.Children)
        {
            var found = GetChildGameObject(child, withName);
            if (found != null) return found;
        }
        return null;
    }

    static Vec3 InsideUnitSphere(HostRandom random)
    {
        while (true)
        {
            var p = new Vec3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.sqrMagnitude <= 1f) return p;
        }
    }
}
