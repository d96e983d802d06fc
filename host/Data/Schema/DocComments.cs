using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Host.Data.Schema;

/// <summary>
/// The summaries of types and fields, read from the XML documentation file the compiler writes beside each
/// assembly. An assembly without one simply has no summaries.
/// </summary>
public sealed partial class DocComments
{
    readonly Dictionary<Assembly, Dictionary<string, string>> byAssembly = [];

    /// <summary>The type's summary as plain text, or null.</summary>
    public string? Of(Type type) => Lookup(type.Assembly, "T:" + DocName(type));

    /// <summary>The field's summary as plain text, or null.</summary>
    public string? Of(FieldInfo field) => Lookup(field.DeclaringType!.Assembly, $"F:{DocName(field.DeclaringType!)}.{field.Name}");

    /// <summary>An operation's, field's or property's summary as plain text, or null.</summary>
    public string? Of(MemberInfo member) => member switch
    {
        FieldInfo f => Of(f),
        MethodInfo m => Lookup(m.DeclaringType!.Assembly, $"M:{DocName(m.DeclaringType!)}.{m.Name}" +
            (m.GetParameters().Length == 0 ? "" : $"({string.Join(",", m.GetParameters().Select(p => ParameterName(p.ParameterType)))})")),
        PropertyInfo p => Lookup(p.DeclaringType!.Assembly, $"P:{DocName(p.DeclaringType!)}.{p.Name}"),
        _ => null,
    };

    // A parameter's type in a documentation id: arrays as T[], generic arguments in braces.
    static string ParameterName(Type t)
    {
        if (t.IsArray) return ParameterName(t.GetElementType()!) + "[]";
        if (!t.IsGenericType) return t.FullName!.Replace('+', '.');
        var open = DocName(t);
        return $"{open[..open.IndexOf('`')]}{{{string.Join(",", t.GetGenericArguments().Select(ParameterName))}}}";
    }

    string? Lookup(Assembly assembly, string id)
    {
        if (!byAssembly.TryGetValue(assembly, out var members)) byAssembly[assembly] = members = Load(assembly);
        return members.GetValueOrDefault(id);
    }

    // The documentation id of a type: namespace and nesting joined by '.', generic arity kept as `N.
    static string DocName(Type type)
    {
        var t = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        return t.FullName!.Replace('+', '.');
    }

    static Dictionary<string, string> Load(Assembly assembly)
    {
        var members = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(assembly.Location)) return members;
        var path = Path.ChangeExtension(assembly.Location, ".xml");
        if (!File.Exists(path)) return members;
        foreach (var member in XDocument.Load(path).Descendants("member"))
        {
            var summary = member.Element("summary");
            if (member.Attribute("name")?.Value is { } name && summary is not null)
                members[name] = PlainText(summary);
        }
        return members;
    }

    /// <summary>A summary's text with references reduced to the names they point at and white space collapsed.</summary>
    static string PlainText(XElement summary)
    {
        var text = new StringBuilder();
        foreach (var node in summary.DescendantNodes())
        {
            if (node is XText t) text.Append(t.Value);
            else if (node is XElement e && !e.Nodes().Any())
                text.Append(e.Attribute("cref")?.Value is { } cref ? ShortName(cref)
                    : e.Attribute("langword")?.Value ?? e.Attribute("name")?.Value ?? "");
        }
        return Spaces().Replace(text.ToString(), " ").Trim();
    }

    // "T:ZUR_Tools.AI.State" -> "State", "M:Host.Core.Entity.Find(System.String)" -> "Find".
    static string ShortName(string cref)
    {
        var name = cref.Contains(':') ? cref[(cref.IndexOf(':') + 1)..] : cref;
        int args = name.IndexOf('(');
        if (args >= 0) name = name[..args];
        name = name[(name.LastIndexOf('.') + 1)..];
        int arity = name.IndexOf('`');
        return arity >= 0 ? name[..arity] : name;
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
