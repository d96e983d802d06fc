using System.Numerics;
using Host.Live;
using Host.Maths;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The F2 inspector over the upper part of the window: the entity tree on the left (inactive entities dimmed, a
/// triangle to fold), the selected entity's components on the right, and the latest event trace lines under them.
/// The foot of the window, where the game's camera keeps the climber, stays the 3D view: a click there selects what it hits.
/// </summary>
internal sealed class InspectorPanel(TextFont font)
{
    static readonly Color Back = new(12, 16, 24, 240);
    static readonly Color Text = new(230, 232, 236, 255);
    static readonly Color Dim = new(130, 136, 148, 255);
    static readonly Color Heading = new(255, 214, 102, 255);
    static readonly Color Chosen = new(60, 90, 140, 255);
    const int TraceLines = 8;

    int treeScroll, detailScroll, traceBack;
    bool reveal;
    readonly List<(Rectangle rect, TreeRow row)> hitRows = [];

    float Size => MathF.Max(11f, 13f * Raylib.GetScreenWidth() / 540f);
    float Line => Size * 1.3f;
    float Bottom => MathF.Round(Raylib.GetScreenHeight() * 0.6f);
    float TraceTop => Bottom - Line * (TraceLines + 1.3f);

    /// <summary>Whether a window point is on the panel (and not on the 3D view below it).</summary>
    public bool Covers(Vector2 point) => point.Y < Bottom;

    /// <summary>A click: on a tree row it selects or folds; below the panel it picks in the 3D view.</summary>
    public void Click(Inspector inspector, Vector2 point)
    {
        if (!Covers(point))
        {
            reveal = inspector.PickAt(new Vec2(point.X, point.Y));
            detailScroll = 0;
            return;
        }
        foreach (var (rect, row) in hitRows)
        {
            if (!Raylib.CheckCollisionPointRec(point, rect)) continue;
            if (row.HasChildren && point.X < rect.X + (row.Depth + 1) * Size) inspector.ToggleFold(row.Entity);
            else inspector.Selected = row.Entity;
            detailScroll = 0;
            return;
        }
    }

    /// <summary>The wheel scrolls the column under the pointer.</summary>
    public void Scroll(Vector2 point, float wheel)
    {
        if (wheel == 0f || !Covers(point)) return;
        int step = wheel > 0 ? -3 : 3;
        // The trace strip scrolls back from its newest line.
        if (point.Y >= TraceTop) traceBack = Math.Max(0, traceBack - step);
        else if (point.X < Raylib.GetScreenWidth() * 0.42f) treeScroll = Math.Max(0, treeScroll + step);
        else detailScroll = Math.Max(0, detailScroll + step);
    }

    public void Draw(Inspector inspector, IReadOnlyList<string> trace)
    {
        int width = Raylib.GetScreenWidth();
        float top = 0f, height = Bottom, traceTop = TraceTop;
        float split = MathF.Round(width * 0.42f);
        Raylib.DrawRectangle(0, 0, width, (int)height, Back);
        Raylib.DrawLine(0, (int)height, width, (int)height, Dim);
        Raylib.DrawLine((int)split, (int)top, (int)split, (int)traceTop, Dim);
        Raylib.DrawLine(0, (int)traceTop, width, (int)traceTop, Dim);

        DrawTree(inspector, new Rectangle(0, top, split, traceTop - top));
        DrawDetails(inspector, new Rectangle(split, top, width - split, traceTop - top));
        DrawTrace(trace, new Rectangle(0, traceTop, width, height - traceTop));
    }

    void DrawTree(Inspector inspector, Rectangle area)
    {
        hitRows.Clear();
        var rows = inspector.Tree();
        float pad = Size * 0.5f;
        font.Draw($"Scene ({rows.Count})   F2 closes", new Vector2(area.X + pad, area.Y + pad * 0.5f), Size, Heading);
        int visible = (int)((area.Height - Line * 1.5f) / Line);
        if (reveal)
        {
            // A pick in the view brings its row into sight.
            reveal = false;
            int at = rows.FindIndex(r => ReferenceEquals(r.Entity, inspector.Selected));
            if (at >= 0 && (at < treeScroll || at >= treeScroll + visible)) treeScroll = Math.Max(0, at - visible / 2);
        }
        treeScroll = Math.Min(treeScroll, Math.Max(0, rows.Count - visible));
        for (int i = 0; i < visible && treeScroll + i < rows.Count; i++)
        {
            var row = rows[treeScroll + i];
            float y = area.Y + Line * (1.4f + i);
            var rect = new Rectangle(area.X, y, area.Width, Line);
            hitRows.Add((rect, row));
            if (ReferenceEquals(row.Entity, inspector.Selected)) Raylib.DrawRectangleRec(rect, Chosen);
            string marker = row.HasChildren ? (row.Folded ? "▸ " : "▾ ") : "  ";
            Clip(marker + row.Entity.Name, new Vector2(area.X + pad + row.Depth * Size, y), area.X + area.Width - pad, row.Active ? Text : Dim);
        }
    }

    void DrawDetails(Inspector inspector, Rectangle area)
    {
        float pad = Size * 0.5f;
        var lines = new List<(string text, Color color, float indent)>();
        var selected = inspector.Selected;
        if (selected == null) lines.Add(("Click an entity in the tree or the view below.", Dim, 0));
        else
        {
            lines.Add((selected.Path, Heading, 0));
            lines.Add(($"position {ValueText.Of(selected.Position)}", Text, 0));
            foreach (var c in inspector.Details())
            {
                lines.Add((c.Type + (c.Enabled ? "" : "  (disabled)"), Heading, 0));
                foreach (var f in c.Fields) lines.Add(f.RunTime ? ($"{f.Name}: {f.Value}  (run time)", Dim, 1) : ($"{f.Name}: {f.Value}", Text, 1));
                foreach (var ev in c.Events)
                {
                    lines.Add(($"{ev.Field} ({ev.Listeners.Count})", Text, 1));
                    foreach (var l in ev.Listeners) lines.Add((l, Dim, 2));
                }
            }
        }
        int visible = (int)((area.Height - pad) / Line);
        detailScroll = Math.Min(detailScroll, Math.Max(0, lines.Count - visible));
        for (int i = 0; i < visible && detailScroll + i < lines.Count; i++)
        {
            var (text, color, indent) = lines[detailScroll + i];
            Clip(text, new Vector2(area.X + pad + indent * Size, area.Y + pad * 0.5f + i * Line), area.X + area.Width - pad, color);
        }
    }

    void DrawTrace(IReadOnlyList<string> trace, Rectangle area)
    {
        float pad = Size * 0.5f;
        float small = Size * 0.85f;
        traceBack = Math.Min(traceBack, Math.Max(0, trace.Count - TraceLines));
        string title = trace.Count == 0 ? "Event trace: nothing raised yet"
            : traceBack == 0 ? $"Event trace (last {trace.Count}, wheel scrolls back)" : $"Event trace ({traceBack} lines back of {trace.Count})";
        font.Draw(title, new Vector2(pad, area.Y + pad * 0.4f), Size, Heading);
        var last = trace.Skip(Math.Max(0, trace.Count - TraceLines - traceBack)).Take(TraceLines).ToList();
        for (int i = 0; i < last.Count; i++)
            Clip(TraceText.Of(last[i]), new Vector2(pad, area.Y + Line * (1.1f + i)), area.Width - pad, Dim, small);
    }

    /// <summary>Draws text cut at the right edge with an ellipsis.</summary>
    void Clip(string text, Vector2 at, float right, Color color, float? size = null)
    {
        float s = size ?? Size;
        float room = right - at.X;
        if (font.Measure(text, s).X > room)
        {
            int n = text.Length;
            while (n > 1 && font.Measure(text[..n] + "…", s).X > room) n = Math.Max(1, n - Math.Max(1, n / 8));
            text = text[..n] + "…";
        }
        font.Draw(text, at, s, color);
    }
}
