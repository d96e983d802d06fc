using System.Reflection;
using Host.Events;

namespace Host.Data.Schema;

/// <summary>One name a listener can call on a type: its summary and what it takes, each form of it where it has several.</summary>
public sealed record Operation(string Name, string Summary, IReadOnlyList<string> Takes)
{
    /// <summary>The summary followed by what the operation takes, as the schema's description of the name.</summary>
    public string Description => (Summary.Length == 0 ? "" : Summary + " ") + $"(takes {string.Join(" or ", Takes)})";

    /// <summary>Every operation a listener can call on <paramref name="type"/>, in name order.</summary>
    public static IEnumerable<Operation> Of(Type type, DocComments docs) =>
        ListenerBinder.Callable(type).GroupBy(c => c.Name).Select(forms =>
        {
            var summary = forms.Select(f => docs.Of(f.Member)).FirstOrDefault(s => s is not null) ??
                          (forms.First().Member is MethodInfo ? "" : $"Sets {forms.Key}.");
            return new Operation(forms.Key, summary, [.. forms.Select(f => Taking(f.Arguments)).Distinct()]);
        });

    static string Taking(Type[] arguments) => arguments.Length == 0 ? "nothing" : string.Join(", ", arguments.Select(SchemaBuilder.Kind));
}
