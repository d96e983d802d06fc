using App.Runs;
using App.Tests.Fuzz;
using Host.Data;

namespace App.Tests.Schema;

/// <summary>
/// The committed schema and the loader judge the same mutants of the shipped files alike: both take a file or both
/// refuse it. The loader may refuse alone only for what a schema cannot see (<see cref="BeyondTheSchema"/>). More
/// mutants or another seed: ZURCLIMB_AGREE_MUTANTS and ZURCLIMB_AGREE_SEED.
/// </summary>
public sealed partial class SchemaLoaderAgreementTests : IDisposable
{
    readonly ContentCopy copy = new();

    public void Dispose() => copy.Dispose();

    /// <summary>
    /// What only the loader can know: whether an id, a child, a component, an asset or a template exists (and is of
    /// the kind the field wants, and loads), whether an operation fits its event or its constant, whether ids are
    /// unique, and what templates and bodies make once built (a copy whose template leaves a required field unset). A listener's constant is read as its operation takes it.
    /// </summary>
    static readonly string[] BeyondTheSchema =
    [
        "no entity with id", "has no child", "has no component", "has no public operation", "is not a public operation",
        "there is no ", "is not a content name", "leads outside", "has errors", "the asset is a", "the component is a",
        "is used twice in this file", "includes itself", "entities, copies of templates included", "nest more than",
        "cannot hold a body", "' has no ", "is not a WAV file name", "in the copy",
    ];

    // A listener's "value" is read as its operation's argument, which only the loader knows.
    static bool IsConstant(DataError e) => ListenerValue().IsMatch(e.JsonPath);

    [System.Text.RegularExpressions.GeneratedRegex(@"\[\d+\]\.value($|[.\[])")]
    private static partial System.Text.RegularExpressions.Regex ListenerValue();

    static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var n) ? n : fallback;

    [Fact]
    public void The_schema_and_the_loader_give_the_same_verdict_on_each_mutant()
    {
        int seed = Setting("ZURCLIMB_AGREE_SEED", 2525);
        int count = Setting("ZURCLIMB_AGREE_MUTANTS", 300);
        var mutator = new ValueMutator(copy.Root, seed);
        var loader = GameContent.Open(copy.Root);
        var disagreements = new List<string>();
        int refusedByBoth = 0;
        for (int i = 0; i < count; i++)
        {
            var (file, text, what) = mutator.Next();
            var full = Path.Combine(copy.Root, file);
            var original = File.ReadAllBytes(full);
            File.WriteAllText(full, text);
            try
            {
                var schema = SchemaFiles.Errors(SchemaFiles.For(file), text);
                var loaderErrors = LoaderErrors(loader, file);
                bool loaderRefuses = loaderErrors.Any(e => !BeyondTheSchema.Any(b => e.Message.Contains(b, StringComparison.Ordinal)) && !IsConstant(e));
                if (loaderErrors.Count > 0 && schema.Count > 0) refusedByBoth++;
                else if (loaderRefuses || (schema.Count > 0 && loaderErrors.Count == 0))
                    disagreements.Add($"mutant {i} ({what}): " + (loaderRefuses
                        ? $"the loader refuses ({loaderErrors.First()}) and the schema takes it"
                        : $"the schema refuses ({schema[0]}) and the loader takes it"));
            }
            finally
            {
                File.WriteAllBytes(full, original);
            }
        }
        Assert.True(disagreements.Count == 0, $"seed {seed}: {disagreements.Count} of {count} mutants judged apart:\n" + string.Join("\n", disagreements.Take(15)));
        // Most mutants break the file; a mutator that breaks nothing would test nothing.
        Assert.True(refusedByBoth > count / 3, $"only {refusedByBoth} of {count} mutants were refused by both");
    }

    /// <summary>The loader's errors in the one file, read as the loader reads that kind of file.</summary>
    static List<DataError> LoaderErrors(SceneLoader loader, string file)
    {
        var errors = new List<DataError>();
        var parts = file.Split('/', 2);
        // The build list is read when a loader opens the folder.
        if (parts[0] == "build.json") errors.AddRange(GameContent.Open(loader.Content.Root).BuildErrors);
        else
        {
            loader.ForgetFailures();
            var world = new World();
            var name = parts[1][..^".json".Length];
            switch (parts[0])
            {
                case "scenes": loader.BuildScene(world, name, errors); break;
                case "assets": loader.AssetByName(world, name, errors); break;
                default: loader.TemplateByName(world, name, errors); break;
            }
        }
        var display = "content/" + file;
        return [.. errors.Where(e => e.File == display)];
    }
}
