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
    /// <summary>
    /// Asks for the object <paramref name="slot"/> refers to. Read through the slot, the reference never lands in a
    /// local of its own, which would have to live on the stack for its address to be taken.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch<T>(ref T? slot) where T : class
    {
        // An empty slot asks for address 0, which a hint may: it never faults.
        if (Sse.IsSupported) Sse.Prefetch0((void*)Unsafe.As<T?, nint>(ref slot));
    }
}
