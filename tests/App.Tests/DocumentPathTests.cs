using System.Text.RegularExpressions;

namespace App.Tests;

/// <summary>The engineer's documents name real files, so a move or a rename cannot leave them wrong unseen.</summary>
public partial class DocumentPathTests
{
    [Theory]
    [InlineData("docs/ARCHITECTURE.md")]
    [InlineData("CONTRIBUTING.md")]
    public void Every_repository_path_a_document_names_exists(string document)
    {
        string root = Path.GetDirectoryName(ProgramProcess.RepositoryFile("ZurClimb.slnx"))!;
        string file = Path.Combine(root, document);
        var named = RepositoryPaths(File.ReadAllText(file)).ToList();
        var links = LocalLinks(File.ReadAllText(file)).ToList();

        Assert.NotEmpty(named);
        var missing = named.Where(p => !File.Exists(Path.Combine(root, p)) && !Directory.Exists(Path.Combine(root, p)))
            .Concat(links.Where(l => !LinkResolves(Path.GetDirectoryName(file)!, l)));
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("see `host/Core/World.Loop.cs` and `tests/Support`", "host/Core/World.Loop.cs|tests/Support")]
    [InlineData("`content/scenes/<name>.json`, `tests/*.Tests`, `{\"ref\": \"a/b\"}`, `ZUR_Tools`", "")]
    [InlineData("`--write-schema content/schema`, `https://example.org/a/b`", "")]
    [InlineData("```sh\ncat `host/Gone.cs`\n```\n`app/`", "app/")]
    public void A_path_is_a_code_span_of_path_characters_with_a_slash(string markdown, string expected) =>
        Assert.Equal(expected, string.Join('|', RepositoryPaths(markdown)));

    /// <summary>Code spans outside fenced blocks that are a bare relative path: no spaces, placeholders or globs.</summary>
    internal static IEnumerable<string> RepositoryPaths(string markdown) =>
        CodeSpan().Matches(FencedBlock().Replace(markdown, "")).Select(m => m.Groups[1].Value)
            .Where(s => PathLike().IsMatch(s) && !s.Contains("://"));

    static IEnumerable<string> LocalLinks(string markdown) =>
        Link().Matches(FencedBlock().Replace(markdown, "")).Select(m => m.Groups[1].Value)
            .Where(target => !target.Contains("://"));

    /// <summary>A relative link resolves to a file, and its "#anchor", if any, to a heading of that file.</summary>
    static bool LinkResolves(string folder, string link)
    {
        var parts = link.Split('#', 2);
        string target = Path.GetFullPath(Path.Combine(folder, parts[0]));
        if (!File.Exists(target)) return false;
        if (parts.Length == 1) return true;
        return Heading().Matches(File.ReadAllText(target)).Any(h => Anchor(h.Groups[1].Value) == parts[1]);
    }

    // The anchor a markdown renderer gives a heading: lower case, punctuation dropped, spaces as hyphens.
    static string Anchor(string heading) =>
        Regex.Replace(heading.Trim().ToLowerInvariant(), @"[^\p{L}\p{N} _-]", "").Replace(' ', '-');

    [GeneratedRegex("^```.*?^```", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex FencedBlock();

    [GeneratedRegex("`([^`\n]+)`")]
    private static partial Regex CodeSpan();

    [GeneratedRegex(@"^(?=[^/]*/)[\w.-]+(/[\w.-]+)*/?$")]
    private static partial Regex PathLike();

    [GeneratedRegex(@"\]\(([^)\s]+)\)")]
    private static partial Regex Link();

    [GeneratedRegex(@"^#+ (.+)$", RegexOptions.Multiline)]
    private static partial Regex Heading();
}
