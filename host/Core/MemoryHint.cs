using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    /// Asks for the object at <paramref name="index"/> of <paramref name="items"/>, which the caller has checked is
    /// within the array. The reference is read straight from the element: a reference in a local whose address is
    /// taken lives on the stack, and a checked reference to an element costs a type check.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch<T>(T?[] items, int index) where T : class
    {
        nint address = Unsafe.As<T?, nint>(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(items), index));
        if (Sse.IsSupported && address != 0) Sse.Prefetch0((void*)address);
    }
}
