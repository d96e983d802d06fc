using System.Numerics;
using System.Reflection;
using App.Input;
using Host.Camera;
using Host.Core;
using Host.Data;
using Host.Live;
using Host.Maths;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The F2 inspector over the upper part of the window: the entity tree on the left (inactive entities dimmed, a
/// triangle to fold), the selected entity's components on the right, and the latest event trace lines under them
/// (a filter box, repeats grouped). The foot of the window, where the game's camera keeps the climber, stays the 3D
/// view: a click there selects what it hits, a drag moves it. A click on a field picks it for editing with the keys.
/// </summary>
internal sealed class InspectorPanel(TextFont font, KeyTaps keys)
{
    static readonly Color Back = new(12, 16, 24, 240);
    static readonly Color Text = new(230, 232, 236, 255);
    static readonly Color Dim = new(130, 136, 148, 255);
    static readonly Color Heading = new(255, 214, 102, 255);
    static readonly Color Chosen = new(60, 90, 140, 255);
    static readonly Color Edited = new(140, 220, 140, 255);
    static readonly Color Button = new(40, 60, 90, 255);
    const int TraceLines = 8;

    int treeScroll, detailScroll, traceBack;
    bool reveal, dragging, moving, filterFocused;
    Vector2 pressedAt;
    PlaneGrab? grab;
    string filter = "";
    string status = "";
    bool confirmOverwrite;

    // The field picked for editing: a data field of a component, or (with no field) the selected entity's position.
    object? focusOwner;
    FieldInfo? focusField;

    readonly List<(Rectangle rect, TreeRow row)> hitRows = [];
    readonly List<(Rectangle rect, object owner, FieldInfo? field)> hitFields = [];
    Rectangle applyButton, revertButton, filterBox;

    static float Size => MathF.Max(11f, 13f * Raylib.GetScreenWidth() / 540f);
    static float Line => Size * 1.3f;
    static float Bottom => MathF.Round(Raylib.GetScreenHeight() * 0.6f);
    static float TraceTop => Bottom - Line * (TraceLines + 1.3f);

    /// <summary>Whether a window point is on the panel (and not on the 3D view below it).</summary>
    public bool Covers(Vector2 point) => point.Y < Bottom;

    // The text being typed into a picked text field, or null.
    string? typed;

    /// <summary>Whether the keyboard is typing (into the filter box or a text field), so Ctrl+Z is a letter.</summary>
    public bool Typing => filterFocused || typed is not null;

    /// <summary>A press: on a tree row it selects or folds, on a field it picks it, on a button it applies or reverts; below the panel it picks in the 3D view.</summary>
    public void Press(Inspector inspector, LiveEditor? editor, Vector2 point, Action<IReadOnlyList<string>> applied)
    {
        filterFocused = Raylib.CheckCollisionPointRec(point, filterBox);
        if (!Covers(point))
        {
            reveal = inspector.PickAt(new Vec2(point.X, point.Y));
            dragging = reveal && editor is not null;
            (moving, pressedAt, grab) = (false, point, null);
            detailScroll = 0;
            return;
        }
        if (editor is not null && Raylib.CheckCollisionPointRec(point, applyButton))
        {
            Apply(editor, applied);
            return;
        }
        if (editor is not null && Raylib.CheckCollisionPointRec(point, revertButton))
        {
            editor.Revert();
            status = "Reverted every live edit.";
            confirmOverwrite = false;
            return;
        }
        foreach (var (rect, owner, field) in hitFields)
        {
            if (!Raylib.CheckCollisionPointRec(point, rect)) continue;
            (focusOwner, focusField, typed) = (owner, field, null);
            return;
        }
        foreach (var (rect, row) in hitRows)
        {
            if (!Raylib.CheckCollisionPointRec(point, rect)) continue;
            if (row.HasChildren && point.X < rect.X + (row.Depth + 1) * Size) inspector.ToggleFold(row.Entity);
            else Select(inspector, row.Entity);
            detailScroll = 0;
            return;
        }
    }

    void Select(Inspector inspector, Entity e)
    {
        inspector.Selected = e;
        (focusOwner, focusField, typed) = (null, null, null);
    }

    void Apply(LiveEditor editor, Action<IReadOnlyList<string>> applied)
    {
        var result = editor.Apply(overwriteChanged: confirmOverwrite);
        confirmOverwrite = result.ChangedOnDisk;
        status = result.Problems.Count > 0 ? string.Join("  ", result.Problems)
            : result.Written.Count == 0 ? "Nothing to apply." : $"Applied to {string.Join(", ", result.Written.Select(Path.GetFileName))}.";
        if (result.Written.Count > 0) applied(result.Written);
    }

    /// <summary>While the button is held after a pick in the view, the picked entity follows the pointer (<see cref="PlaneGrab"/>).</summary>
    public void Drag(Inspector inspector, LiveEditor? editor, World world, Vector2 point, bool held)
    {
        if (!held) dragging = false;
        var e = inspector.Selected;
        if (!dragging || editor is null || e == null) return;
        // A click that does not travel only picks.
        moving |= Vector2.Distance(point, pressedAt) > Size * 0.4f;
        if (!moving) return;
        if (!ScreenRay.FromMainCamera(world, new Vec2(point.X, point.Y), out var ray, out var camera) || camera == null) return;
        // Grabbed where the press was, so the point picked stays under the pointer from there on.
        grab ??= PlaneGrab.Start(e.Position, ScreenRay.Through(camera, new Vec2(pressedAt.X, pressedAt.Y)), camera.Entity.Forward);
        if (grab is not { } dragged || !dragged.Follow(ray, e.Position, out var position)) return;
        var before = e.LocalPosition;
        e.Position = position;
        var local = e.LocalPosition;
        e.LocalPosition = before;
        editor.Move(e, local);
    }

    /// <summary>The keys: typing into the filter box, or editing the picked field (arrows, space, page up and down).</summary>
    public void Keys(Inspector inspector, LiveEditor? editor)
    {
        if (filterFocused)
        {
            for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed()) filter += char.ConvertFromUtf32(c);
            if (Repeat(KeyboardKey.Backspace) && filter.Length > 0) filter = filter[..^1];
            if (keys.Pressed(KeyboardKey.Enter)) filterFocused = false;
            return;
        }
        if (editor is null || focusOwner is null) return;
        if (focusOwner is HostObject o && !HostObject.IsAlive(o)) return;
        bool big = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        float step = big ? 1f : 0.1f;
        var (dx, dy, dz) = (Axis(KeyboardKey.Left, KeyboardKey.Right), Axis(KeyboardKey.Down, KeyboardKey.Up), Axis(KeyboardKey.PageDown, KeyboardKey.PageUp));
        if (focusField is null)
        {
            if (focusOwner is Entity e && (dx != 0 || dy != 0 || dz != 0)) editor.Move(e, e.LocalPosition + new Vec3(dx, dy, dz) * step);
            return;
        }
        var value = focusField.GetValue(focusOwner);
        if (focusField.FieldType == typeof(string))
        {
            TypeText(editor, (string?)value ?? "");
            return;
        }
        object? next = value switch
        {
            float f when dy != 0 => f + dy * step,
            double d when dy != 0 => d + dy * step,
            int i when dy != 0 => i + dy * (big ? 10 : 1),
            bool b when keys.Pressed(KeyboardKey.Space) || keys.Pressed(KeyboardKey.Enter) => !b,
            Enum en when dx != 0 => NextEnum(en, (int)dx),
            Vec3 v when dx != 0 || dy != 0 || dz != 0 => v + new Vec3(dx, dy, dz) * step,
            Vec2 v when dx != 0 || dy != 0 => v + new Vec2(dx, dy) * step,
            Rgba c when dy != 0 => new Rgba(Math.Clamp(c.r + dy * 0.05f, 0, 1), Math.Clamp(c.g + dy * 0.05f, 0, 1), Math.Clamp(c.b + dy * 0.05f, 0, 1), c.a),
            _ => value,
        };
        if (!Equals(next, value)) editor.SetField(focusOwner, focusField, next);
    }

    // Enter starts typing into a text field and Enter again sets it; what is typed shows in its line until then.
    void TypeText(LiveEditor editor, string value)
    {
        if (typed is null)
        {
            if (keys.Pressed(KeyboardKey.Enter)) typed = value;
            return;
        }
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed()) typed += char.ConvertFromUtf32(c);
        if (Repeat(KeyboardKey.Backspace) && typed.Length > 0) typed = typed[..^1];
        if (!keys.Pressed(KeyboardKey.Enter)) return;
        editor.SetField(focusOwner!, focusField!, typed);
        typed = null;
    }

    float Axis(KeyboardKey less, KeyboardKey more) => (Repeat(more) ? 1f : 0f) - (Repeat(less) ? 1f : 0f);

    // A tap too quick for the key's state to show still counts, as does the key held down and repeating.
    bool Repeat(KeyboardKey key) => keys.Pressed(key) || Raylib.IsKeyPressedRepeat(key);

    static object NextEnum(Enum value, int by)
    {
        var values = Enum.GetValues(value.GetType());
        int at = Array.IndexOf(values, value);
        return values.GetValue(((at < 0 ? 0 : at) + by + values.Length) % values.Length)!;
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

    public void Draw(Inspector inspector, LiveEditor? editor, IReadOnlyList<string> trace)
    {
        int width = Raylib.GetScreenWidth();
        float top = 0f, height = Bottom, traceTop = TraceTop;
        float split = MathF.Round(width * 0.42f);
        Raylib.DrawRectangle(0, 0, width, (int)height, Back);
        Raylib.DrawLine(0, (int)height, width, (int)height, Dim);
        Raylib.DrawLine((int)split, (int)top, (int)split, (int)traceTop, Dim);
        Raylib.DrawLine(0, (int)traceTop, width, (int)traceTop, Dim);

        DrawTree(inspector, new Rectangle(0, top, split, traceTop - top));
        DrawDetails(inspector, editor, new Rectangle(split, top, width - split, traceTop - top));
        DrawTrace(trace, new Rectangle(0, traceTop, width, height - traceTop));
    }

    void DrawTree(Inspector inspector, Rectangle area)
    {
        hitRows.Clear();
        var rows = inspector.Tree();
        float pad = Size * 0.5f;
        font.Draw($"Scene ({inspector.EntityCount()})   F2 closes", new Vector2(area.X + pad, area.Y + pad * 0.5f), Size, Heading);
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

    void DrawDetails(Inspector inspector, LiveEditor? editor, Rectangle area)
    {
        hitFields.Clear();
        float pad = Size * 0.5f;
        var lines = new List<(string text, Color color, float indent, object? owner, FieldInfo? field)>();
        var selected = inspector.Selected;
        if (selected == null) lines.Add(("Click an entity in the tree or the view below.", Dim, 0, null, null));
        else
        {
            lines.Add((selected.Path, Heading, 0, null, null));
            bool moved = editor is not null && editor.IsEdited(selected, "transform.position");
            lines.Add(($"position {ValueText.Of(selected.LocalPosition)}", moved ? Edited : Text, 0, selected, null));
            foreach (var c in inspector.Details())
            {
                lines.Add((c.Type + (c.Enabled ? "" : "  (disabled)"), Heading, 0, null, null));
                foreach (var f in c.Fields)
                {
                    bool edited = editor is not null && editor.IsEdited(f.Owner, f.Name);
                    bool typing = typed is not null && ReferenceEquals(f.Owner, focusOwner) && f.Field == focusField;
                    lines.Add(f.RunTime ? ($"{f.Name}: {f.Value}  (run time)", Dim, 1, null, null)
                        : ($"{f.Name}: {(typing ? $"\"{typed}_\"  (Enter sets)" : f.Value)}", edited || typing ? Edited : Text, 1, f.Owner, f.Field));
                }
                foreach (var ev in c.Events)
                {
                    lines.Add(($"{ev.Field} ({ev.Listeners.Count})", Text, 1, null, null));
                    foreach (var l in ev.Listeners) lines.Add((l, Dim, 2, null, null));
                }
            }
        }
        float bar = editor is null ? 0f : DrawEditBar(editor, area);
        var list = new Rectangle(area.X, area.Y + bar, area.Width, area.Height - bar);
        int visible = (int)((list.Height - pad) / Line);
        detailScroll = Math.Min(detailScroll, Math.Max(0, lines.Count - visible));
        for (int i = 0; i < visible && detailScroll + i < lines.Count; i++)
        {
            var (text, color, indent, owner, field) = lines[detailScroll + i];
            var at = new Vector2(list.X + pad + indent * Size, list.Y + pad * 0.5f + i * Line);
            if (owner is not null)
            {
                var rect = new Rectangle(list.X, at.Y, list.Width - pad, Line);
                hitFields.Add((rect, owner, field));
                if (ReferenceEquals(owner, focusOwner) && field == focusField) Raylib.DrawRectangleRec(rect, Chosen);
            }
            Clip(text, at, list.X + list.Width - pad * 2, color);
        }
        // Where the list goes on beyond the column, a bar on its right edge says how far down it is.
        if (lines.Count > visible)
        {
            float h = list.Height * visible / lines.Count;
            float y = list.Y + (list.Height - h) * detailScroll / Math.Max(1, lines.Count - visible);
            Raylib.DrawRectangle((int)(list.X + list.Width - pad * 0.8f), (int)y, (int)(pad * 0.5f), (int)h, Dim);
        }
    }

    // Apply and Revert, the count of live edits and what the last Apply said; returns the height it takes.
    float DrawEditBar(LiveEditor editor, Rectangle area)
    {
        float pad = Size * 0.5f;
        float y = area.Y + pad * 0.4f;
        applyButton = Label(confirmOverwrite ? "Overwrite" : "Apply", new Vector2(area.X + pad, y));
        revertButton = Label("Revert", new Vector2(applyButton.X + applyButton.Width + pad, y));
        string count = editor.Count == 1 ? "1 edit" : $"{editor.Count} edits";
        Clip($"{count}, Ctrl+Z undoes", new Vector2(revertButton.X + revertButton.Width + pad, y), area.X + area.Width - pad, Dim);
        if (status.Length == 0) return Line * 1.3f;
        // What Apply said wraps (a path and its reason rarely fit one row); the log has it whole.
        var rows = font.Wrap(status, Size * 0.85f, area.Width - 2f * pad);
        int shown = Math.Min(rows.Count, MostStatusRows);
        for (int i = 0; i < shown; i++)
        {
            string row = i == shown - 1 && rows.Count > shown ? rows[i] + " …" : rows[i];
            Clip(row, new Vector2(area.X + pad, y + Line * (1.1f + 0.9f * i)), area.X + area.Width - pad, Edited, Size * 0.85f);
        }
        return Line * (1.4f + 0.9f * shown);
    }

    const int MostStatusRows = 3;

    Rectangle Label(string text, Vector2 at)
    {
        var size = font.Measure(text, Size);
        var rect = new Rectangle(at.X, at.Y, size.X + Size, Line);
        Raylib.DrawRectangleRec(rect, Button);
        font.Draw(text, new Vector2(at.X + Size * 0.5f, at.Y + Size * 0.1f), Size, Text);
        return rect;
    }

    void DrawTrace(IReadOnlyList<string> trace, Rectangle area)
    {
        float pad = Size * 0.5f;
        float small = Size * 0.85f;
        var shown = TraceText.Readable(trace, filter);
        traceBack = Math.Min(traceBack, Math.Max(0, shown.Count - TraceLines));
        string title = trace.Count == 0 ? "Event trace: nothing raised yet"
            : traceBack == 0 ? $"Event trace ({shown.Count} of the last {trace.Count}, wheel scrolls back)" : $"Event trace ({traceBack} back of {shown.Count})";
        font.Draw(title, new Vector2(pad, area.Y + pad * 0.4f), Size, Heading);
        float boxWidth = area.Width * 0.3f;
        filterBox = new Rectangle(area.X + area.Width - boxWidth - pad, area.Y + pad * 0.3f, boxWidth, Line);
        Raylib.DrawRectangleRec(filterBox, filterFocused ? Chosen : Button);
        var hint = filter.Length > 0 ? filter + (filterFocused ? "_" : "") : filterFocused ? "_" : "filter…";
        Clip(hint, new Vector2(filterBox.X + pad * 0.5f, filterBox.Y + Size * 0.1f), filterBox.X + filterBox.Width - pad * 0.5f, filter.Length > 0 ? Text : Dim, small);
        var last = shown.Skip(Math.Max(0, shown.Count - TraceLines - traceBack)).Take(TraceLines).ToList();
        for (int i = 0; i < last.Count; i++)
            Clip(last[i], new Vector2(pad, area.Y + Line * (1.1f + i)), area.Width - pad, Dim, small);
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
