using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The picture a frame is drawn into: four samples a pixel (colour, depth and stencil), kept from frame to frame, and
/// resolved into the window (which has one sample) each frame. Being ours, it still holds the last picture when a
/// frame has nothing new to draw, so such a frame only shows it again. Needs the window's GL context;
/// <see cref="Make"/> gives null where the driver will not make one.
/// </summary>
internal sealed unsafe class FrameTarget : IDisposable
{
    public const int Samples = 4;

    const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    const uint ColorAttachment = 0x8CE0, DepthStencilAttachment = 0x821A, Complete = 0x8CD5;
    const uint Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0, Nearest = 0x2600, ColorBit = 0x4000;

    static GlFramebuffers? gl;

    // The target being drawn into, to go back to after a picture of its own (a render texture) was painted.
    static FrameTarget? drawing;

    uint framebuffer, color, depth;

    FrameTarget(int width, int height, uint framebuffer, uint color, uint depth)
    {
        (Width, Height) = (width, height);
        (this.framebuffer, this.color, this.depth) = (framebuffer, color, depth);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Nothing has been drawn into it yet: what it holds is no picture.</summary>
    public bool Blank { get; private set; } = true;

    /// <summary>A target of this size, or null where the GL calls are not there or the driver refuses the buffers.</summary>
    public static FrameTarget? Make(int width, int height)
    {
        gl ??= GlFramebuffers.Load();
        if (gl is not { } g || width <= 0 || height <= 0) return null;
        uint framebuffer, color, depth;
        g.GenFramebuffers(1, &framebuffer);
        g.GenRenderbuffers(1, &color);
        g.GenRenderbuffers(1, &depth);
        g.BindRenderbuffer(Renderbuffer, color);
        g.RenderbufferStorageMultisample(Renderbuffer, Samples, Rgba8, width, height);
        g.BindRenderbuffer(Renderbuffer, depth);
        g.RenderbufferStorageMultisample(Renderbuffer, Samples, Depth24Stencil8, width, height);
        g.BindRenderbuffer(Renderbuffer, 0);
        g.BindFramebuffer(Framebuffer, framebuffer);
        g.FramebufferRenderbuffer(Framebuffer, ColorAttachment, Renderbuffer, color);
        g.FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        bool complete = g.CheckFramebufferStatus(Framebuffer) == Complete;
        g.BindFramebuffer(Framebuffer, 0);
        var target = new FrameTarget(width, height, framebuffer, color, depth);
        // A window whose format the driver will not resolve into refuses the copy: drawn straight into the window then.
        if (complete && target.Resolves()) return target;
        target.Dispose();
        return null;
    }

    /// <summary>Draws into this target from here on, until <see cref="ShowInWindow"/>.</summary>
    public void DrawHere()
    {
        Rlgl.DrawRenderBatchActive();
        gl!.BindFramebuffer(Framebuffer, framebuffer);
        drawing = this;
        Blank = false;
    }

    /// <summary>Back to the target being drawn into, if any, after something bound a framebuffer of its own.</summary>
    public static void Resume()
    {
        if (drawing is { } target) gl!.BindFramebuffer(Framebuffer, target.framebuffer);
    }

    /// <summary>Resolves the picture into the window's back buffer, which is then bound (for a screenshot, or the swap).</summary>
    public void ShowInWindow()
    {
        Rlgl.DrawRenderBatchActive();
        drawing = null;
        var g = gl!;
        g.BindFramebuffer(ReadFramebuffer, framebuffer);
        g.BindFramebuffer(DrawFramebuffer, 0);
        g.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBit, Nearest);
        g.BindFramebuffer(Framebuffer, 0);
    }

    bool Resolves()
    {
        var g = gl!;
        while (g.GetError() != 0) { }
        ShowInWindow();
        return g.GetError() == 0;
    }

    /// <summary>Lets the buffers go; a second call does nothing.</summary>
    public void Dispose()
    {
        if (ReferenceEquals(drawing, this)) drawing = null;
        if (gl is not { } g || framebuffer == 0) return;
        fixed (uint* f = &framebuffer) g.DeleteFramebuffers(1, f);
        fixed (uint* c = &color) g.DeleteRenderbuffers(1, c);
        fixed (uint* d = &depth) g.DeleteRenderbuffers(1, d);
        (framebuffer, color, depth) = (0, 0, 0);
    }
}
