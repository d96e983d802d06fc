namespace App.Runs;

/// <summary>
/// Each window frame's time, draw calls and the bytes the main thread had allocated by its end, kept in arrays made
/// at the start (a run longer than they hold keeps its first frames), so the run can report on its frames at the
/// end without allocating while it plays.
/// </summary>
internal sealed class FrameStats(int capacity = 1 << 16)
{
    /// <summary>The steady stretch at the end of a run whose allocations are reported.</summary>
    public const int AllocationFrames = 120;

    readonly float[] seconds = new float[capacity];
    readonly int[] drawCalls = new int[capacity];
    readonly long[] allocated = new long[capacity];
    readonly long[] engineAllocated = new long[capacity];
    int count, kept;

    public int Count => count;

    /// <summary>Frames that showed the last picture again rather than drawing one.</summary>
    public int Kept => kept;

    /// <param name="calls">The frame's draw calls; null when it drew nothing and showed the last picture again.</param>
    /// <param name="engineBytes">What the physics engine has allocated in all so far (<see cref="Host.Physics.PhysicsWorld.EngineAllocatedBytes"/>).</param>
    public void Add(float frameSeconds, int? calls, long engineBytes)
    {
        if (count == seconds.Length) return;
        seconds[count] = frameSeconds;
        drawCalls[count] = calls ?? -1;
        if (calls is null) kept++;
        allocated[count] = GC.GetAllocatedBytesForCurrentThread();
        engineAllocated[count] = engineBytes;
        count++;
    }

    /// <summary>
    /// Bytes the main thread allocated over the last <see cref="AllocationFrames"/> frames, and how many of them the
    /// physics engine's step did; null in a shorter run.
    /// </summary>
    public (long All, long Engine)? AllocatedAtTheEnd => count > AllocationFrames
        ? (allocated[count - 1] - allocated[count - 1 - AllocationFrames], engineAllocated[count - 1] - engineAllocated[count - 1 - AllocationFrames])
        : null;

    public float MedianMilliseconds => Median(seconds.AsSpan(0, count)) * 1000f;

    /// <summary>The median of the draw calls of the frames that drew.</summary>
    public float MedianDrawCalls
    {
        get
        {
            var drawn = new List<float>();
            for (int i = 0; i < count; i++)
                if (drawCalls[i] >= 0) drawn.Add(drawCalls[i]);
            return Median(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(drawn));
        }
    }

    static float Median(Span<float> values)
    {
        if (values.Length == 0) return 0f;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : 0.5f * (sorted[mid - 1] + sorted[mid]);
    }
}
