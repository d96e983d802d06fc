using Host.Core;
using Host.Maths;

namespace Host.Navigation;

/// <summary>
/// The world's navigation mesh: rebuilt from the live <see cref="NavSurface"/> and <see cref="NavObstacle"/> components
/// when they change, and asked for nearest points and paths.
/// </summary>
public sealed class NavMesh : HostSystem
{
    /// <summary>Grid cell size in metres.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>How far obstacles are grown so an agent's body keeps clear of them.</summary>
    public float AgentRadius { get; set; } = 0.3f;

    NavGrid? grid;
    PathFinder? finder;
    bool dirty = true;
    int version;

    public void MarkDirty() => dirty = true;

    /// <summary>Counts rebuilds, so a path found on an older mesh can tell it is stale.</summary>
    public int Version
    {
        get
        {
            if (dirty) Rebuild();
            return version;
        }
    }

    internal NavGrid? Grid
    {
        get
        {
            if (dirty) Rebuild();
            return grid;
        }
    }

    /// <summary>The walkable point nearest to <paramref name="source"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vec3 source, float maxDistance, out Vec3 hit)
    {
        hit = source;
        var g = Grid;
        if (g is null || !g.Nearest(source, maxDistance, out int x, out int z)) return false;
        var centre = g.Centre(x, z);
        // Inside the cell the source itself is the nearest point.
        var (sx, sz) = g.CellOf(source);
        hit = sx == x && sz == z ? new Vec3(source.x, centre.y, source.z) : centre;
        return true;
    }

    /// <summary>The corners of a smoothed path between two points on the mesh (the goal last); false when none exists.</summary>
    public bool CalculatePath(Vec3 from, Vec3 to, List<Vec3> corners)
    {
        corners.Clear();
        var g = Grid;
        if (g is null || finder is null) return false;
        if (!Locate(g, from, out int sx, out int sz) || !Locate(g, to, out int gx, out int gz)) return false;
        var (tx, tz) = g.CellOf(to);
        var goal = tx == gx && tz == gz ? new Vec3(to.x, g.Centre(gx, gz).y, to.z) : g.Centre(gx, gz);
        return finder.Find(sx, sz, gx, gz, goal, corners);
    }

    /// <summary>The point's own cell when it is walkable, else the nearest walkable one within a metre.</summary>
    static bool Locate(NavGrid g, Vec3 p, out int x, out int z)
    {
        (x, z) = g.CellOf(p);
        return g.IsWalkable(x, z) || g.Nearest(p, 1f, out x, out z);
    }

    public override void SceneUnloaded() => dirty = true;

    void Rebuild()
    {
        dirty = false;
        version++;
        var surfaces = World.Scene.FindComponents<NavSurface>().Where(s => s.IsActiveAndEnabled).ToArray();
        if (surfaces.Length == 0)
        {
            grid = null;
            finder = null;
            return;
        }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var s in surfaces)
            foreach (var corner in Corners(s))
            {
                minX = MathF.Min(minX, corner.x); maxX = MathF.Max(maxX, corner.x);
                minZ = MathF.Min(minZ, corner.z); maxZ = MathF.Max(maxZ, corner.z);
            }
        int width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / CellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / CellSize));
        var g = new NavGrid(minX, minZ, width, depth, CellSize);
        var obstacles = World.Scene.FindComponents<NavObstacle>().Where(o => o.IsActiveAndEnabled).ToArray();
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                int i = g.Index(x, z);
                var p = new Vec3(minX + (x + 0.5f) * CellSize, 0f, minZ + (z + 0.5f) * CellSize);
                foreach (var s in surfaces)
                {
                    var local = s.Entity.InverseTransformPoint(new Vec3(p.x, s.Entity.Position.y, p.z));
                    if (MathF.Abs(local.x) > s.Size.x / 2f || MathF.Abs(local.z) > s.Size.y / 2f) continue;
                    g.Walkable[i] = true;
                    g.Height[i] = s.Entity.Position.y;
                    break;
                }
                if (!g.Walkable[i]) continue;
                p.y = g.Height[i];
                foreach (var o in obstacles)
                    if (Inside(o, p)) g.Walkable[i] = false;
            }
        grid = g;
        finder = new PathFinder(g);
    }

    bool Inside(NavObstacle o, Vec3 p)
    {
        var e = o.Entity;
        var local = Quat.Inverse(e.Rotation) * (p - e.Position);
        var half = Vec3.Scale(o.Size, e.LossyScale) * 0.5f;
        return MathF.Abs(local.x) <= half.x + AgentRadius && MathF.Abs(local.z) <= half.z + AgentRadius &&
               local.y <= half.y + 0.5f && local.y >= -half.y - 2f;
    }

    static IEnumerable<Vec3> Corners(NavSurface s)
    {
        float hx = s.Size.x / 2f, hz = s.Size.y / 2f;
        yield return s.Entity.TransformPoint(new Vec3(-hx, 0, -hz));
        yield return s.Entity.TransformPoint(new Vec3(hx, 0, -hz));
        yield return s.Entity.TransformPoint(new Vec3(-hx, 0, hz));
        yield return s.Entity.TransformPoint(new Vec3(hx, 0, hz));
    }
}
