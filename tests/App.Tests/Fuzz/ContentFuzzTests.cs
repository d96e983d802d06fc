using App.Runs;
using Host.Data;

namespace App.Tests.Fuzz;

/// <summary>
/// Mutants of a copy of the shipped content go through validation in this process: whatever a file holds,
/// no exception escapes and every error names a file of the content folder. More mutants or another seed:
/// ZURCLIMB_FUZZ_MUTANTS and ZURCLIMB_FUZZ_SEED.
/// </summary>
public sealed class ContentFuzzTests : IDisposable
{
    readonly ContentCopy copy = new();

    public void Dispose() => copy.Dispose();

    /// <summary>An error that names no file of the content folder, or null.</summary>
    internal static DataError? Unnamed(IEnumerable<DataError> errors) =>
        errors.FirstOrDefault(e => !e.File.StartsWith("content/", StringComparison.Ordinal) || e.File.Length <= "content/".Length);

    static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var n) ? n : fallback;

    [Fact]
    public void Mutated_content_is_refused_with_named_files_and_never_throws()
    {
        int seed = Setting("ZURCLIMB_FUZZ_SEED", 1515);
        int count = Setting("ZURCLIMB_FUZZ_MUTANTS", 300);
        var root = copy.Root;
        var mutator = new ContentMutator(root, seed);
        var problems = new List<string>();
        int refused = 0;
        for (int i = 0; i < count; i++)
        {
            var mutant = mutator.Next();
            var originals = mutant.Edits.Select(e => (e.File, Bytes: File.ReadAllBytes(Path.Combine(root, e.File)))).ToList();
            foreach (var (file, bytes) in mutant.Edits)
            {
                if (bytes is null) File.Delete(Path.Combine(root, file));
                else File.WriteAllBytes(Path.Combine(root, file), bytes);
            }
            try
            {
                var errors = ContentValidator.Validate(GameContent.Open(root));
                if (errors.Count > 0) refused++;
                if (Unnamed(errors) is { } unnamed) problems.Add($"mutant {i} ({mutant.What}): an error names no content file: {unnamed}");
                if (errors.FirstOrDefault(e => e.ToString().Any(char.IsControl)) is { } raw)
                    problems.Add($"mutant {i} ({mutant.What}): an error shows a control character unescaped: {Host.Core.Printable.Escape(raw.ToString())}");
            }
            catch (Exception ex)
            {
                problems.Add($"mutant {i} ({mutant.What}): {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace?.Split('\n').Take(6).Aggregate((a, b) => a + "\n" + b)}");
            }
            foreach (var (file, bytes) in originals) File.WriteAllBytes(Path.Combine(root, file), bytes);
        }
        Assert.True(problems.Count == 0, $"seed {seed}: {problems.Count} of {count} mutants went wrong:\n" + string.Join("\n", problems.Take(10)));
        // Most mutants break something; a mutator that changes nothing would test nothing.
        Assert.True(refused > count / 2, $"only {refused} of {count} mutants were refused");
    }
}
