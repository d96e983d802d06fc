using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Host.Core;

/// <summary>
/// Asks for an object's memory ahead of its use, for walks over many objects that sit wherever they were allocated:
/// the wait for one overlaps the work on those before it. A hint only: it never faults, so an object the collector
/// moved since its address was read costs nothing but the hint.
/// </summary>
internal static class MemoryHint
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? o, int offset = 0)
    {
        if (Sse.IsSupported && o is not null) Sse.Prefetch0((byte*)Unsafe.As<object, nint>(ref o) + offset);
    }
}
