/*
 * Finds a cheapest eight-way route over a NavGrid and reduces it to a few corner points. Find
 * searches from the start cell, follows the parent links back from the goal into cells, then has
 * Smooth drop the cells a straight walk can skip. The arrays and lists are reused between calls,
 * so one instance can run only one search at a time.
 */
using Host.Maths;

namespace Host.Navigation;

/// <summary>A* over the grid's eight neighbours, then string-pulling to the fewest straight legs.</summary>
internal sealed class PathFinder
{
    readonly NavGrid grid;
    readonly float[] cost;
    readonly int[] from;
    /// <summary>
    /// A cell's cost and from count only while its stamp equals search, which spares clearing the
    /// arrays for each search.
    /// </summary>
    readonly int[] stamp;
    readonly PriorityQueue<int, float> open = new();
    readonly List<int> cells = [];
    int search;

    public PathFinder(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.Width * grid.Depth;
        cost = new float[n];
        from = new int[n];
        stamp = new int[n];
    }

    /// <summary>Fills <paramref name="corners"/> with the smoothed path from start to goal (both walkable cells).</summary>
    public bool Find(int sx, int sz, int gx, int gz, Vec3 goalPoint, List<Vec3> corners)
    {
        corners.Clear();
        search++;
        open.Clear();
        int start = grid.Index(sx, sz), goal = grid.Index(gx, gz);
        Visit(start, 0f, -1);
        open.Enqueue(start, Heuristic(sx, sz, gx, gz));
        while (open.TryDequeue(out int current, out _))
        {
            if (current == goal) break;
            int cx = current % grid.Width, cz = current / grid.Width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!grid.IsWalkable(nx, nz)) continue;
                    if (dx != 0 && dz != 0 && (!grid.IsWalkable(cx + dx, cz) || !grid.IsWalkable(cx, cz + dz))) continue;
                    int next = grid.Index(nx, nz);
                    float step = dx != 0 && dz != 0 ? 1.41421356f : 1f;
                    float total = cost[current] + step;
                    // A cheaper route queues the cell again; its older entry stays queued and
                    // improves nothing when dequeued, since cost already holds the lower value.
                    if (stamp[next] == search && cost[next] <= total) continue;
                    Visit(next, total, current);
                    open.Enqueue(next, total + Heuristic(nx, nz, gx, gz));
                }
        }
        if (stamp[goal] != search) return false;

        cells.Clear();
        // The start's parent is -1, which ends the walk back.
        for (int c = goal; c >= 0; c = from[c]) cells.Add(c);
        cells.Reverse();
        Smooth(goalPoint, corners);
        return true;
    }

    void Smooth(Vec3 goalPoint, List<Vec3> corners)
    {
        int anchor = 0;
        // Neighbouring cells are already clear, so checks begin two ahead. If 0 to 4 is blocked,
        // cell 3 becomes a corner and the next anchor.
        for (int i = 2; i < cells.Count; i++)
        {
            int a = cells[anchor], b = cells[i];
            if (grid.Clear(a % grid.Width, a / grid.Width, b % grid.Width, b / grid.Width)) continue;
            anchor = i - 1;
            corners.Add(grid.Centre(cells[anchor] % grid.Width, cells[anchor] / grid.Width));
        }
        corners.Add(goalPoint);
    }

    void Visit(int cell, float c, int parent)
    {
        stamp[cell] = search;
        cost[cell] = c;
        from[cell] = parent;
    }

    static float Heuristic(int ax, int az, int bx, int bz)
    {
        int dx = Math.Abs(ax - bx), dz = Math.Abs(az - bz);
        // Diagonal steps cover the shorter axis: 5 by 2 gives 5 + 0.83 = 5.83, never above the
        // true cost.
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }
}
