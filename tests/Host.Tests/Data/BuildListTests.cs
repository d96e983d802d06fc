/*
 * Runs ContentValidator over a small folder with two empty scenes, a and b, and a build.json that
 * changes from case to case, and checks the error for a bad scene list or layer table. An accepted
 * build list is then also built into a World, to show that its layer names arrive there.
 */
using Host.Data;
using TestKit;

namespace Host.Tests.Data;

public class BuildListTests
{
    /// <summary>build.json texts and the error they give (empty when they are read without one).</summary>
    public static TheoryData<string, string> Files => new()
    {
        { """{ "scenes": ["a"], "layers": { "0": "Ground", "31": "Top" } }""", "" },
        { """{ "scenes": ["a"], "layers": { "32": "Past" } }""", "content/build.json: layers.32: expected a layer number 0 to 31 with a name" },
        { """{ "scenes": ["a"], "layers": { "-1": "Before" } }""", "content/build.json: layers.-1: expected a layer number 0 to 31" },
        { """{ "scenes": ["a"], "layers": { "eight": "Hands" } }""", "content/build.json: layers.eight: expected a layer number 0 to 31" },
        { """{ "scenes": ["a"], "layers": { "8": 8 } }""", "content/build.json: layers.8: expected a layer number 0 to 31 with a name" },
        { """{ "scenes": ["a"], "layers": ["Hands"] }""", "content/build.json: layers: expected an object of layer numbers to names" },
        { """{ "scenes": ["a", 5, 6] }""", "content/build.json: scenes[2]: expected a scene name, got the number 6" },
        { """{ "levels": ["a"] }""", "content/build.json: expected {\"scenes\"" },
        { """{ "scenes": ["a", "b", "b"] }""", "content/build.json: scenes[2]: \"b\" is listed twice (first at scenes[1])" },
        { """{ "scenes": ["a", 5, "a"] }""", "content/build.json: scenes[2]: \"a\" is listed twice (first at scenes[0])" },
        { """{ "scenes": ["b", "a", "aa"] }""", "content/build.json: scenes[2]: there is no scenes file 'content/scenes/aa.json'; did you mean `a`?" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_build_list_names_scenes_and_layers_and_refuses_what_does_not_fit(string build, string error)
    {
        // Only scenes a and b exist, so "aa" is a missing file with a near name to offer, while
        // the other listed names are found.
        using var content = new TempContent(new Dictionary<string, string>
        {
            ["build.json"] = build,
            ["scenes/a.json"] = """{ "entities": [] }""",
            ["scenes/b.json"] = """{ "entities": [] }""",
        });
        var loader = new SceneLoader(content.Root, typeof(BuildListTests).Assembly);
        var errors = ContentValidator.Validate(loader).Select(e => e.ToString()).ToList();
        if (error.Length == 0)
        {
            // For an accepted file the validator must be silent, and the build below must also
            // succeed.
            Assert.Empty(errors);
            var world = new World();
            Assert.NotNull(loader.Build(world, 0, out _));
            // Layers 0 and 31 are the two ends of the allowed range; 32 and -1 in the table are
            // the first numbers outside it. The names are looked up in the same world that Build
            // was given.
            Assert.Equal((0, 31), (world.Layers.NameToLayer("Ground"), world.Layers.NameToLayer("Top")));
            return;
        }
        // Checks the start only, since some expected texts stop before the end of the message.
        Assert.Contains(errors, e => e.StartsWith(error, StringComparison.Ordinal));
        // A bad entry is reported under its index, as scenes[2], so no error may be placed on the
        // list as a whole.
        Assert.DoesNotContain(errors, e => e.Contains("scenes:", StringComparison.Ordinal));
    }
}
