using System.Runtime.InteropServices;

namespace App.Rendering;

/// <summary>
/// Counts the OpenGL draw calls the window library makes, for the F3 overlay: the two draw entry points it uses
/// (<see cref="GlSlots"/>) are pointed at counting stubs that call on to the driver.
/// Where the library does not export them the count stays unknown.
/// </summary>
internal static unsafe class DrawCallCounter
{
    static delegate* unmanaged<uint, int, uint, void*, void> drawElements;
    static delegate* unmanaged<uint, int, int, void> drawArrays;
    static int count;

    /// <summary>Whether draw calls are being counted; needs the window's GL context, so call it after the window opens.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Draw calls since the last <see cref="Take"/>.</summary>
    public static int Take()
    {
        int n = count;
        count = 0;
        return n;
    }

    public static void Install()
    {
        if (Installed) return;
        // Before the GL context exists the slots are empty; a stub would call nothing.
        var elementsSlot = GlSlots.Find("glDrawElements");
        var arraysSlot = GlSlots.Find("glDrawArrays");
        if (elementsSlot == null || arraysSlot == null) return;
        drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*elementsSlot;
        drawArrays = (delegate* unmanaged<uint, int, int, void>)*arraysSlot;
        *elementsSlot = (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&CountedDrawElements;
        *arraysSlot = (nint)(delegate* unmanaged<uint, int, int, void>)&CountedDrawArrays;
        Installed = true;
    }

    [UnmanagedCallersOnly]
    static void CountedDrawElements(uint mode, int indices, uint type, void* offset)
    {
        count++;
        drawElements(mode, indices, type, offset);
    }

    [UnmanagedCallersOnly]
    static void CountedDrawArrays(uint mode, int first, int vertices)
    {
        count++;
        drawArrays(mode, first, vertices);
    }
}
