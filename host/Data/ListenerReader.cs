/*
 * Reads the listeners of an event from JSON and gives back an event object that holds them.
 * TryRead makes the event, hands each entry to ReadOne, and sets the listeners only when every
 * entry was good. ReadOne finds the object to call through Target, then asks ListenerBinder for a
 * member that fits one of three modes: a constant, the event's arguments, or no arguments.
 * Problems go to the DataFile with their JSON path, while null or false tells the caller to give
 * up on that value.
 */
using System.Reflection;
using System.Text.Json;
using Host.Core;
using Host.Events;

namespace Host.Data;

/// <summary>
/// An event's listener list: [{"target": reference, "call": "Operation", "value": constant?}, …].
/// With "value" the listener passes that constant; otherwise it passes the event's arguments when the
/// operation takes them, or nothing when it takes none.
/// </summary>
internal static class ListenerReader
{
    static readonly string[] keys = ["target", "call", "value"];

    /// <summary>
    /// The event type must derive from PersistentEventBase and have a public parameterless
    /// constructor, or creating it throws. An empty list is valid and gives an event with no
    /// listeners.
    /// </summary>
    public static bool TryRead(JsonElement v, Type eventType, string path, DataFile f, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Array) return ValueReader.Fail(f, path, $"expected a list of listeners, got {ValueReader.Kind(v)}");
        // Made before any entry is read, because its ArgumentTypes decide which operations an
        // entry may bind to.
        var ev = (PersistentEventBase)Activator.CreateInstance(eventType)!;
        var entries = new List<ListenerEntry>();
        int i = 0;
        bool ok = true;
        foreach (var item in v.EnumerateArray())
        {
            var entry = ReadOne(item, ev.ArgumentTypes, $"{path}[{i++}]", f);
            // A bad entry does not end the loop, so one load reports the errors of all entries.
            if (entry is null) ok = false;
            else entries.Add(entry);
        }
        // One bad entry refuses the whole list: with three entries and the second bad, value stays
        // null though two were read.
        if (!ok) return false;
        ev.SetPersistentListeners([.. entries]);
        value = ev;
        return true;
    }

    static ListenerEntry? ReadOne(JsonElement item, Type[] eventArgs, string path, DataFile f)
    {
        if (item.ValueKind != JsonValueKind.Object) return Fail(f, path, "expected a listener {\"target\": …, \"call\": \"Operation\"}");
        f.CheckKeys(item, keys, path, "listener");
        if (!item.TryGetProperty("target", out var targetElement)) return Fail(f, path, "the listener has no \"target\"");
        if (!item.TryGetProperty("call", out var callElement) || callElement.ValueKind != JsonValueKind.String)
            return Fail(f, path + ".call", "expected the name of an operation");
        var target = Target(targetElement, path + ".target", f);
        // Target has dealt with the error, so a second one here would only repeat it.
        if (ReferenceEquals(target, null)) return null;
        var operation = callElement.GetString()!;
        // No operation of ours has a name this long; the binder would quote all of it.
        if (operation.Length > 100) return Fail(f, path + ".call", $"there is no operation named '{Quote.Short(operation)}'");
        // Tested before binding so that a misspelt name gets a suggestion. A name that passes may
        // still fail to bind below.
        if (target.GetType().GetMember(operation, BindingFlags.Instance | BindingFlags.Public).Length == 0)
        {
            var callable = ListenerBinder.Callable(target.GetType()).Select(c => c.Name).Distinct();
            return Fail(f, path + ".call", $"{target.GetType().Name} has no public operation or field named '{operation}'{Suggestion.Hint(operation, callable)}");
        }

        if (item.TryGetProperty("value", out var constantElement))
        {
            // A given constant settles the mode: if no member takes one, the entry fails and the
            // other modes are not tried.
            var member = ListenerBinder.Resolve(target.GetType(), operation, ListenerMode.Constant, eventArgs, out var error);
            if (member is null) return Fail(f, path + ".call", error);
            if (!ValueReader.TryRead(constantElement, ListenerBinder.ConstantType(member), path + ".value", f, out var constant)) return null;
            return new ListenerEntry(target, member, ListenerMode.Constant, constant);
        }
        if (eventArgs.Length > 0)
        {
            // Passing the arguments is preferred when the operation has both forms. The error is
            // dropped because the form without arguments is still to be tried.
            var passing = ListenerBinder.Resolve(target.GetType(), operation, ListenerMode.PassArguments, eventArgs, out _);
            if (passing is not null) return new ListenerEntry(target, passing, ListenerMode.PassArguments, null);
        }
        var plain = ListenerBinder.Resolve(target.GetType(), operation, ListenerMode.NoArguments, eventArgs, out var plainError);
        if (plain is null)
        {
            // Only one of the two additions can appear: withArgs needs an event with arguments,
            // takesOne an event without.
            var withArgs = eventArgs.Length > 0
                ? $" or one taking ({string.Join(", ", eventArgs.Select(Schema.SchemaBuilder.Kind))})"
                : "";
            // The hint only helps when the operation is there and takes a value.
            var takesOne = eventArgs.Length == 0 &&
                ListenerBinder.Resolve(target.GetType(), operation, ListenerMode.Constant, eventArgs, out _) is not null;
            return Fail(f, path + ".call", plainError + withArgs + (takesOne ? "; give a \"value\" to pass a constant" : ""));
        }
        return new ListenerEntry(target, plain, ListenerMode.NoArguments, null);
    }

    /// <summary>
    /// There is no field type to match here, so a "ref" without "component" targets the entity
    /// itself, and a "prefab" is refused.
    /// </summary>
    static HostObject? Target(JsonElement v, string path, DataFile f)
    {
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("asset", out var asset))
        {
            f.CheckKeys(v, References.AssetKeys, path, "asset reference");
            return f.Loader.Asset(asset, path + ".asset", f);
        }
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out _))
        {
            // When the reference fails, entity and component are both null, so the next line
            // returns null as well.
            var entity = References.ReadEntityRef(v, path, f, out var component);
            return ReferenceEquals(component, null) ? entity : component;
        }
        f.Error(path, "expected {\"ref\": id}, {\"ref\": id, \"component\": type} or {\"asset\": name}");
        return null;
    }

    static ListenerEntry? Fail(DataFile f, string path, string message)
    {
        f.Error(path, message);
        return null;
    }
}
