using Host.Maths;

namespace Host.Navigation;

/// <summary>
/// The walkable area as a fine grid on the ground plane. Our arenas are small and flat, so a grid is simpler to
/// build, to carve obstacles into and to search than polygons, and its paths are smoothed afterwards.
/// </summary>
internal sealed class NavGrid
{
    public NavGrid(float minX, float minZ, int width, int depth, float cell)
    {
        MinX = minX;
        MinZ = minZ;
        Width = width;
        Depth = depth;
        Cell = cell;
        Walkable = new bool[width * depth];
        Height = new float[width * depth];
    }

    public float MinX { get; }
    public float MinZ { get; }
    public int Width { get; }
    public int Depth { get; }
    public float Cell { get; }
    public bool[] Walkable { get; }
    public float[] Height { get; }

    public int Index(int x, int z) => z * Width + x;

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && Walkable[Index(x, z)];

    public (int x, int z) CellOf(Vec3 p) => ((int)MathF.Floor((p.x - MinX) / Cell), (int)MathF.Floor((p.z - MinZ) / Cell));

    public Vec3 Centre(int x, int z) => new(MinX + (x + 0.5f) * Cell, Height[Index(x, z)], MinZ + (z + 0.5f) * Cell);

    /// <summary>The walkable cell nearest to a point within a distance on the ground plane, if any.</summary>
    public bool Nearest(Vec3 p, float maxDistance, out int cx, out int cz)
    {
        var (px, pz) = CellOf(p);
        int reach = (int)MathF.Ceiling(maxDistance / Cell) + 1;
        float best = float.MaxValue;
        cx = cz = -1;
        for (int z = pz - reach; z <= pz + reach; z++)
            for (int x = px - reach; x <= px + reach; x++)
            {
                if (!IsWalkable(x, z)) continue;
                var c = Centre(x, z);
                float d = (c - p).sqrMagnitude;
                if (d < best && d <= maxDistance * maxDistance + Cell * Cell)
                {
                    best = d;
                    cx = x;
                    cz = z;
                }
            }
        return cx >= 0;
    }

    /// <summary>Whether a straight walk between two cell centres crosses only walkable cells.</summary>
    public bool Clear(int ax, int az, int bx, int bz)
    {
        int dx = Math.Abs(bx - ax), dz = Math.Abs(bz - az);
        int sx = ax < bx ? 1 : -1, sz = az < bz ? 1 : -1;
        int err = dx - dz;
        int x = ax, z = az;
        while (true)
        {
            if (!IsWalkable(x, z)) return false;
            if (x == bx && z == bz) return true;
            int e2 = 2 * err;
            // Moving diagonally must not cut a blocked corner.
            if (e2 > -dz && e2 < dx && (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz))) return false;
            if (e2 > -dz) { err -= dz; x += sx; }
            if (e2 < dx) { err += dx; z += sz; }
        }
    }
}
