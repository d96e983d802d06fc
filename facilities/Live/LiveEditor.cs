using System.Reflection;
using Host.Core;
using Host.Data;
using Host.Maths;
using Host.Output;

namespace Host.Live;

/// <summary>
/// Changes to the live scene that a designer may keep: field values of components and assets, and entity positions.
/// Each takes effect at once; <see cref="Undo"/> takes back the latest, <see cref="Revert"/> all of them, and
/// <see cref="Apply"/> writes the edited values into the files they came from, changing only those values.
/// What Apply could not do also goes to <paramref name="log"/>, whole, since the window shows it in one short line.
/// </summary>
public sealed class LiveEditor(SceneLoader loader, Log? log = null)
{
    /// <summary>The member an edit changes: a data field, or the entity's local position.</summary>
    const string Position = "transform.position";

    readonly record struct Key(object Target, string Member);

    sealed record Change(Key Key, object? Before, object? After);

    readonly List<Change> done = [];

    // The value each edited member had before its first edit, and what it holds now.
    readonly Dictionary<Key, (object? Original, object? Now)> edits = [];

    /// <summary>How many members hold an edited value; edits of objects gone with a reload no longer count.</summary>
    public int Count
    {
        get
        {
            foreach (var key in edits.Keys.Where(k => !IsAlive(k.Target)).ToList()) edits.Remove(key);
            return edits.Count;
        }
    }

    /// <summary>Whether this member of this object holds an edited value.</summary>
    public bool IsEdited(object target, string member) => edits.ContainsKey(new Key(target, member));

    /// <summary>Sets a data field of a component or asset, at once.</summary>
    public void SetField(object target, FieldInfo field, object? value) => Do(new Key(target, field.Name), field.GetValue(target), value);

    /// <summary>Moves an entity to a local position, at once.</summary>
    public void Move(Entity e, Vec3 localPosition) => Do(new Key(e, Position), e.LocalPosition, localPosition);

    void Do(Key key, object? before, object? after)
    {
        if (Equals(before, after)) return;
        Write(key, after);
        // A drag makes many small moves of one entity; they undo as one.
        if (done.Count > 0 && done[^1].Key == key && key.Member == Position) done[^1] = done[^1] with { After = after };
        else done.Add(new Change(key, before, after));
        var original = edits.TryGetValue(key, out var known) ? known.Original : before;
        if (Equals(original, after)) edits.Remove(key);
        else edits[key] = (original, after);
    }

    /// <summary>Takes back the latest edit; false when there is none.</summary>
    public bool Undo()
    {
        while (done.Count > 0)
        {
            var last = done[^1];
            done.RemoveAt(done.Count - 1);
            if (!IsAlive(last.Key.Target)) continue;
            Write(last.Key, last.Before);
            if (edits.TryGetValue(last.Key, out var e))
            {
                if (Equals(e.Original, last.Before)) edits.Remove(last.Key);
                else edits[last.Key] = (e.Original, last.Before);
            }
            return true;
        }
        return false;
    }

    /// <summary>Drops every live edit: each member gets back the value it had before.</summary>
    public void Revert()
    {
        foreach (var (key, (original, _)) in edits)
            if (IsAlive(key.Target)) Write(key, original);
        edits.Clear();
        done.Clear();
    }

    /// <summary>What an Apply did: the files written, and a line for each thing it could not do.</summary>
    public sealed record Result(IReadOnlyList<string> Written, IReadOnlyList<string> Problems, bool ChangedOnDisk);

    /// <summary>
    /// Writes every edited value into the file it came from: the scene, template or asset file, or the settings of a
    /// placed template in the placing file. Only those values change; each file goes to a temporary name and is renamed.
    /// A file that changed on disk since it was loaded is left alone unless <paramref name="overwriteChanged"/>.
    /// </summary>
    public Result Apply(bool overwriteChanged)
    {
        var written = new List<string>();
        var problems = new List<string>();
        bool changedOnDisk = false;
        var byFile = new Dictionary<string, List<(Key Key, IReadOnlyList<object> Path, string Json)>>(StringComparer.Ordinal);
        foreach (var (key, (_, now)) in edits)
        {
            if (!IsAlive(key.Target)) continue;
            var origin = loader.Origins.Of(key.Target);
            var json = JsonText.Value(now);
            if (origin is null || json is null)
            {
                problems.Add($"{Name(key)} cannot be kept: {(json is null ? "its kind of value is not written back" : "it comes from no file (made at run time, or inside a copy of a template)")}");
                continue;
            }
            IReadOnlyList<object> path = key.Member == Position ? [.. origin.Path, "transform", "position"]
                : origin.Settings ? [.. origin.Path, key.Member] : [.. origin.Path, "fields", key.Member];
            if (!byFile.TryGetValue(origin.File, out var list)) byFile[origin.File] = list = [];
            list.Add((key, path, json));
        }
        foreach (var (file, list) in byFile)
        {
            var display = loader.Content.Display(file);
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problems.Add($"{display}: cannot be read: {ex.Message}");
                continue;
            }
            if (!overwriteChanged && loader.Content.VersionAtLoad(file) != ContentFolder.Version(bytes))
            {
                changedOnDisk = true;
                problems.Add($"{display} changed on disk since it was loaded; Apply again to overwrite it with the edits");
                continue;
            }
            var (text, bom) = JsonText.Decode(bytes);
            var json = new JsonText(text);
            var kept = list.Where(e => json.Set(e.Path, e.Json)).ToList();
            foreach (var missed in list.Except(kept)) problems.Add($"{display}: {Name(missed.Key)} has no place to be written");
            if (!OutputFile.WriteAll(file, "the edited content file", JsonText.Encode(json.ToString(), bom), out var error))
            {
                problems.Add(error ?? $"{display}: cannot be written");
                continue;
            }
            written.Add(file);
            foreach (var e in kept) edits.Remove(e.Key);
        }
        done.RemoveAll(c => !edits.ContainsKey(c.Key));
        if (log is not null)
            foreach (var problem in problems) log.Warning($"Apply: {problem}");
        return new Result(written, problems, changedOnDisk);
    }

    static string Name(Key key) => $"{ValueText.Name((HostObject)key.Target)}.{key.Member}";

    static bool IsAlive(object target) => target is not HostObject o || HostObject.IsAlive(o);

    static void Write(Key key, object? value)
    {
        if (key.Member == Position) ((Entity)key.Target).LocalPosition = (Vec3)value!;
        else DataFields.Find(key.Target.GetType(), key.Member)!.SetValue(key.Target, value);
    }
}
