using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Clears the window's colour, depth and stencil in one call. The library clears colour and depth only, and on a
/// combined depth-and-stencil buffer that keeps the stencil: the software renderer then reads, masks and writes
/// back every sample (about a tenth of a level's frame); clearing the stencil too makes it a plain fill.
/// </summary>
internal static unsafe class ScreenClear
{
    const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    static delegate* unmanaged<uint, void> clear;

    public static void Clear(Color color)
    {
        if (clear == null && GlSlots.Find("glClear") is var slot && slot != null) clear = (delegate* unmanaged<uint, void>)*slot;
        if (clear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        clear(ColorBit | DepthBit | StencilBit);
    }
}
