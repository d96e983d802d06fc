using System.Runtime.InteropServices;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The window library's GL loader keeps each GL function in an exported pointer; this finds one, for the few calls
/// the library does not offer or that we count. Needs the window's GL context: before it the slots are empty.
/// </summary>
internal static unsafe class GlSlots
{
    /// <summary>The slot of <paramref name="function"/> (as "glClear"), or null where it is not exported or not loaded yet.</summary>
    public static nint* Find(string function)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glad_" + function, out var slot)) return null;
        var pointer = (nint*)slot;
        return *pointer == 0 ? null : pointer;
    }
}
