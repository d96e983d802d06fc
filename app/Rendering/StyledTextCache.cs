using System.Numerics;
using Host.Maths;
using Host.UI;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Keeps each shadowed or outlined label as a picture, made again only when its text, size, colours or place
/// change. Drawn live, such a label is its text ten times over, every frame; as a picture it is one quad. The
/// pictures are premultiplied and drawn in the UI pass's premultiplied blending, so they end no batch.
/// </summary>
internal sealed class StyledTextCache : IDisposable
{
    /// <summary>Everything that changes the picture.</summary>
    public readonly record struct Key(string Text, float Size, Rgba Color, bool Shadow, Rgba ShadowColor, Vec2 ShadowOffset,
        bool Outline, Rgba OutlineColor, float OutlineWidth, float X, float Y, float Width, float Height, TextAlignment Alignment);

    sealed class Entry
    {
        public Key Key;
        public RenderTexture2D Texture;
        public Vector2 Origin;
        public bool Used;
    }

    readonly Dictionary<StyledLabel, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<StyledLabel> stale = [];

    /// <summary>
    /// Draws the label's picture, first painting it with <paramref name="paint"/> (given <paramref name="state"/> and
    /// the offset to draw at) when there is none yet for this key. <paramref name="bounds"/> is the screen area the
    /// painting covers. The state is passed along, so drawing a kept picture makes no closure.
    /// </summary>
    public void Draw<TState>(StyledLabel label, in Key key, Rectangle bounds, TState state, Action<TState, Vector2> paint)
    {
        if (!entries.TryGetValue(label, out var entry) || entry.Key != key
            || entry.Texture.Texture.Width != (int)bounds.Width || entry.Texture.Texture.Height != (int)bounds.Height)
        {
            if (entry is not null) Raylib.UnloadRenderTexture(entry.Texture);
            entry = new Entry { Key = key, Texture = Paint(bounds, state, paint), Origin = new Vector2(bounds.X, bounds.Y) };
            entries[label] = entry;
        }
        entry.Used = true;
        var t = entry.Texture.Texture;
        // Render targets are stored upside down.
        Raylib.DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), entry.Origin, Color.White);
    }

    static RenderTexture2D Paint<TState>(Rectangle bounds, TState state, Action<TState, Vector2> paint)
    {
        Rlgl.DrawRenderBatchActive();
        var target = Raylib.LoadRenderTexture((int)bounds.Width, (int)bounds.Height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blended as usual but alpha added up, which leaves the picture's colour premultiplied by its alpha.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        paint(state, new Vector2(-bounds.X, -bounds.Y));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // The library goes back to the window; the frame is drawn into its own picture.
        FrameTarget.Resume();
        // Back to the pass's blending.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        return target;
    }

    /// <summary>Lets go of the pictures of labels not drawn since the last call.</summary>
    public void EndFrame()
    {
        stale.Clear();
        foreach (var (label, entry) in entries)
        {
            if (!entry.Used) stale.Add(label);
            entry.Used = false;
        }
        foreach (var label in stale)
        {
            Raylib.UnloadRenderTexture(entries[label].Texture);
            entries.Remove(label);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadRenderTexture(entry.Texture);
        entries.Clear();
    }
}
