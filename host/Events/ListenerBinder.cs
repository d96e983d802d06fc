using System.Linq.Expressions;
using System.Reflection;
using Host.Core;
using Host.Maths;

namespace Host.Events;

/// <summary>
/// Finds the operation a listener names and binds it, once, into a delegate, so invoking an event
/// uses neither reflection nor allocation.
/// </summary>
public static class ListenerBinder
{
    static readonly HashSet<Type> plainDataTypes =
        [typeof(bool), typeof(int), typeof(float), typeof(string), typeof(Vec2), typeof(Vec3), typeof(Quat), typeof(Rgba), typeof(LayerSet)];

    /// <summary>
    /// Types a single listener argument may have: plain data, entities, components and shared assets, and arrays of
    /// them (an overlap query's colliders, say).
    /// </summary>
    public static bool IsDataType(Type t) => IsSingleDataType(t) || (t.IsSZArray && IsSingleDataType(t.GetElementType()!));

    static bool IsSingleDataType(Type t) =>
        plainDataTypes.Contains(t) || t.IsEnum || typeof(Entity).IsAssignableFrom(t) ||
        typeof(Component).IsAssignableFrom(t) || typeof(SharedAsset).IsAssignableFrom(t);

    /// <summary>
    /// The public operation (or settable field or property) of the target that fits the mode; null with a reason when there is none.
    /// </summary>
    public static MemberInfo? Resolve(Type targetType, string operation, ListenerMode mode, Type[] eventArgs, out string error)
    {
        error = "";
        int arity = mode switch { ListenerMode.PassArguments => eventArgs.Length, ListenerMode.Constant => 1, _ => 0 };
        foreach (var m in targetType.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != operation || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition || m.IsSpecialName || IsHostPlumbing(m)) continue;
            var ps = m.GetParameters();
            if (ps.Length != arity || !ps.All(p => IsDataType(p.ParameterType))) continue;
            if (mode == ListenerMode.PassArguments && !ps.Select((p, i) => p.ParameterType.IsAssignableFrom(eventArgs[i])).All(ok => ok)) continue;
            return m;
        }
        if (arity == 1)
        {
            var field = targetType.GetField(operation, BindingFlags.Instance | BindingFlags.Public);
            if (field is not null && !field.IsInitOnly && IsDataType(field.FieldType) &&
                (mode != ListenerMode.PassArguments || field.FieldType.IsAssignableFrom(eventArgs[0])))
                return field;
            var property = targetType.GetProperty(operation, BindingFlags.Instance | BindingFlags.Public);
            if (property?.SetMethod is { IsPublic: true } setter && IsDataType(property.PropertyType) &&
                (mode != ListenerMode.PassArguments || property.PropertyType.IsAssignableFrom(eventArgs[0])))
                return setter;
        }
        bool named = targetType.GetMember(operation, BindingFlags.Instance | BindingFlags.Public).Length > 0;
        string shape = mode switch
        {
            ListenerMode.PassArguments => $"taking ({string.Join(", ", eventArgs.Select(a => a.Name))})",
            ListenerMode.Constant => "taking one value",
            _ => "taking nothing",
        };
        error = named
            ? $"{targetType.Name}.{operation} is not a public operation {shape}"
            : $"{targetType.Name} has no public operation or field named '{operation}'";
        return null;
    }

    /// <summary>
    /// Everything a listener can call on a target of this type, by name in name order: each public operation whose
    /// arguments are data, and each settable data field or property (called with the value to set). One name may
    /// have several forms (overloads).
    /// </summary>
    public static IEnumerable<(string Name, Type[] Arguments, MemberInfo Member)> Callable(Type targetType)
    {
        var found = new List<(string Name, Type[] Arguments, MemberInfo Member)>();
        foreach (var m in targetType.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.ReturnType != typeof(void) || m.IsGenericMethodDefinition || m.IsSpecialName || IsHostPlumbing(m)) continue;
            var ps = m.GetParameters();
            if (ps.All(p => IsDataType(p.ParameterType))) found.Add((m.Name, [.. ps.Select(p => p.ParameterType)], m));
        }
        foreach (var f in targetType.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!f.IsInitOnly && IsDataType(f.FieldType)) found.Add((f.Name, [f.FieldType], f));
        foreach (var p in targetType.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.SetMethod is { IsPublic: true } && IsDataType(p.PropertyType)) found.Add((p.Name, [p.PropertyType], p));
        return found.OrderBy(c => c.Name, StringComparer.Ordinal).ThenBy(c => c.Arguments.Length);
    }

    // Lifecycle and lookup members of the host's own bases are not listener targets.
    static bool IsHostPlumbing(MethodInfo m)
    {
        var declaring = m.GetBaseDefinition().DeclaringType;
        return declaring == typeof(object) || declaring == typeof(HostObject) ||
               declaring == typeof(Component);
    }

    /// <summary>The type a constant for this member must have.</summary>
    public static Type ConstantType(MemberInfo member) => member switch
    {
        MethodInfo m => m.GetParameters()[0].ParameterType,
        FieldInfo f => f.FieldType,
        _ => throw new ArgumentException("Unsupported member", nameof(member)),
    };

    /// <summary>A call that passes the event's arguments: a delegate of <paramref name="delegateType"/>.</summary>
    internal static Delegate BindPassing(ListenerEntry entry, Type delegateType) => entry.Member switch
    {
        MethodInfo m => Delegate.CreateDelegate(delegateType, entry.Target, m),
        FieldInfo f => FieldSetter(entry.Target, f, delegateType),
        _ => throw new ArgumentException("Unsupported member"),
    };

    /// <summary>A call that passes a constant or nothing.</summary>
    internal static Action BindPlain(ListenerEntry entry)
    {
        if (entry.Mode == ListenerMode.NoArguments)
            return (Action)Delegate.CreateDelegate(typeof(Action), entry.Target, (MethodInfo)entry.Member);
        var valueType = ConstantType(entry.Member);
        var setter = BindPassing(entry, typeof(Action<>).MakeGenericType(valueType));
        var call = (IConstantCall)Activator.CreateInstance(typeof(ConstantCall<>).MakeGenericType(valueType), setter, entry.Constant)!;
        return call.Call;
    }

    static Delegate FieldSetter(object target, FieldInfo field, Type delegateType)
    {
        var value = Expression.Parameter(field.FieldType, "value");
        var body = Expression.Assign(Expression.Field(Expression.Constant(target), field), value);
        return Expression.Lambda(delegateType, body, value).Compile();
    }

    interface IConstantCall
    {
        void Call();
    }

    sealed class ConstantCall<T>(Action<T> target, T value) : IConstantCall
    {
        public void Call() => target(value);
    }
}
