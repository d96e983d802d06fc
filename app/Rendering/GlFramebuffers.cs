/*
 * Gathers eleven GL entry points into one object that FrameTarget calls through to create, bind,
 * resolve and delete its buffers. Load looks each name up through GlSlots and gives either a
 * complete set or null, so a caller tests the object once and not each pointer. FrameTarget keeps
 * the first set it gets in a static field and asks again on its next Make if it got null.
 */
namespace App.Rendering;

/// <summary>The framebuffer calls the window library does not offer (sampled render buffers, the resolve), from its GL loader.</summary>
internal sealed unsafe class GlFramebuffers
{
    /// <summary>
    /// Each signature has to match the GL function's own parameters, since a call through an
    /// unmanaged pointer is not checked at run time.
    /// </summary>
    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    /// <summary>
    /// Source rectangle, destination rectangle, buffer mask, filter.
    /// </summary>
    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
    /// <summary>
    /// Reading an error also clears it, which is why FrameTarget.Resolves loops until 0 before the
    /// copy it tests.
    /// </summary>
    public delegate* unmanaged<uint> GetError;

    /// <summary>
    /// The order is tied to the indices in Load: "glBlitFramebuffer" is entry 9, so found[9] must
    /// go to BlitFramebuffer. Add new names at the end, or renumber there.
    /// </summary>
    static readonly string[] Names =
    [
        "glGenFramebuffers", "glDeleteFramebuffers", "glBindFramebuffer", "glGenRenderbuffers", "glDeleteRenderbuffers",
        "glBindRenderbuffer", "glRenderbufferStorageMultisample", "glFramebufferRenderbuffer", "glCheckFramebufferStatus",
        "glBlitFramebuffer", "glGetError",
    ];

    /// <summary>The calls, or null where any of them is not loaded (no GL context yet, or a driver without them).</summary>
    public static GlFramebuffers? Load()
    {
        var found = new nint[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            var slot = GlSlots.Find(Names[i]);
            if (slot == null) return null;
            // Copies the function's address out of the slot, so a later change to the slot does
            // not reach this object.
            found[i] = *slot;
        }
        return new GlFramebuffers
        {
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)found[0],
            DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)found[1],
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)found[2],
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)found[3],
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)found[4],
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)found[5],
            RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)found[6],
            FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)found[7],
            CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)found[8],
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)found[9],
            GetError = (delegate* unmanaged<uint>)found[10],
        };
    }
}
