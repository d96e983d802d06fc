/*
 * Runs NullRuleAnalyzer over small C# snippets and checks which forms of null test it reports on
 * types derived from HostObject. Each row of Cases pairs a method body with the form expected in
 * the message, or null where nothing may be reported. The test hands the body to Diagnose, which
 * places it in Prelude, compiles the result in memory and returns the analyzer's diagnostics
 * alone.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Analyzers.Tests;

public class NullRuleTests
{
    // A stand-in for the host's object base and a few types around it, so each snippet compiles alone.
    const string Prelude = """
        #nullable enable
        namespace Host.Core
        {
            public abstract class HostObject
            {
                public static bool operator ==(HostObject? a, HostObject? b) => ReferenceEquals(a, b);
                public static bool operator !=(HostObject? a, HostObject? b) => !ReferenceEquals(a, b);
                public override bool Equals(object? o) => ReferenceEquals(this, o);
                public override int GetHashCode() => 0;
            }
            public interface INamed { string Name { get; } }
            public class Entity : HostObject, INamed { public string Name => ""; public Entity? Parent; public Entity? this[int i] => null; }
            public class Plain { public string Name => ""; }
        }
        namespace Snippets
        {
            using Host.Core;
            public static class S
            {
                public static object? Run(Entity? e, Entity other, Plain? p, int? n, INamed? i, HostObject? h)
                {
                    BODY
                    return null;
                }
            }
        }
        """;

    /// <summary>
    /// A body sees only the parameters of Run in Prelude: e, other and h are host objects, while p,
    /// n and i are a plain class, a nullable int and an interface. A flagged row must hold exactly
    /// one reportable form, since the test accepts a single diagnostic; an unflagged row may
    /// combine several.
    /// </summary>
    public static TheoryData<string, string?> Cases => new()
    {
        // flagged: the reference-only forms on a host object
        { "var x = e?.Name;", "?." },
        { "var x = e?[0];", "?[]" },
        { "var x = e ?? other;", "??" },
        { "e ??= other;", "??=" },
        { "if (e is null) return 1;", "is null" },
        { "if (e is not null) return 1;", "is not null" },
        { "if (e is { } x) return x;", "is {}" },
        { "if (e.Parent is null) return 1;", "is null" },
        { "if (h is null) return 1;", "is null" },
        { "return e switch { null => 0, _ => 1 };", "null pattern" },
        // not flagged: the operator forms, and types that are not host objects
        { "if (e == null) return 1;", null },
        { "if (e != null && e.Parent != null) return 1;", null },
        { "if (ReferenceEquals(e, null)) return 1;", null },
        { "var x = p?.Name ?? \"\"; if (p is null) return 1;", null },
        { "var x = n ?? 0; if (n is null) return 1;", null },
        { "var x = i?.Name; if (i is null) return 1;", null },
        { "if (h is Entity x) return x;", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Reports_only_reference_null_tests_on_host_objects(string body, string? form)
    {
        var found = await Diagnose(body);
        if (form is null)
        {
            Assert.Empty(found);
            return;
        }
        var d = Assert.Single(found);
        Assert.Equal(NullRuleAnalyzer.Id, d.Id);
        // The quotes around the form keep near matches apart: a report on '??=' does not satisfy a
        // row that expects '??'.
        Assert.StartsWith($"'{form}' on the host object type", d.GetMessage());
        Assert.Contains("write 'x == null'", d.GetMessage());
    }

    static async Task<ImmutableArray<Diagnostic>> Diagnose(string body)
    {
        var tree = CSharpSyntaxTree.ParseText(Prelude.Replace("BODY", body));
        var compilation = CSharpCompilation.Create("Snippet", [tree], PlatformReferences(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // A snippet that fails to compile could yield no diagnostics and pass as an unflagged
        // case, so compile errors fail the test first. Warnings are let through, because some rows
        // cause them: 'return e switch' leaves the closing 'return null' unreachable.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        return await compilation.WithAnalyzers([new NullRuleAnalyzer()]).GetAnalyzerDiagnosticsAsync();
    }

    /// <summary>
    /// The runtime lists the paths of its own assemblies in this one string, joined by the
    /// platform's path separator; referencing them lets snippets resolve types such as object and
    /// string.
    /// </summary>
    static IEnumerable<MetadataReference> PlatformReferences() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
        .Select(p => MetadataReference.CreateFromFile(p));
}
