using System.Reflection;
using Host.Core;
using Host.Data;

namespace TestKit;

/// <summary>The repository's own content folder, found by walking up from the test binaries.</summary>
public static class GameContent
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "build.json"))) return candidate;
            }
            throw new DirectoryNotFoundException("No content/build.json above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>A loader over the shipped content that knows the given assemblies' component types.</summary>
    public static SceneLoader Loader(params Assembly[] assemblies) => new(Root, assemblies);

    /// <summary>A copy of a shipped template placed in the world; fails the test with the loader's errors.</summary>
    public static Entity Spawn(World world, SceneLoader loader, string template)
    {
        var errors = new List<DataError>();
        var t = loader.TemplateByName(world, template, errors)
                ?? throw new InvalidOperationException(string.Join(Environment.NewLine, errors));
        return world.Instantiate(t);
    }
}
