/*
 * Checks the different ways a rotation, colour, layer set, vector or number may be written in
 * scene data. Each row puts one JSON value into one field of FormProbe, builds the scene, and
 * compares the loaded field with the text that Text makes of it.
 */
using System.Globalization;
using Host.Data;
using TestKit;

namespace Host.Tests.Data;

public class FormProbe : Component
{
    public Quat Turn;
    public Rgba Tint;
    public LayerSet Mask;
    public Vec2 Size;
    public double Ratio;
}

public class ValueFormTests
{
    /// <summary>
    /// Formats with the invariant culture so that results don't depend on the machine's decimal
    /// sign. Rotations are rounded to three places because they come from roots and sines; any name
    /// not listed is read as Ratio.
    /// </summary>
    static string Text(FormProbe p, string field) => field switch
    {
        "Turn" => string.Join(" ", new[] { p.Turn.x, p.Turn.y, p.Turn.z, p.Turn.w }.Select(v => MathF.Round(v, 3).ToString(CultureInfo.InvariantCulture))),
        "Tint" => string.Join(" ", new[] { p.Tint.r, p.Tint.g, p.Tint.b, p.Tint.a }.Select(v => v.ToString(CultureInfo.InvariantCulture))),
        "Mask" => p.Mask.value.ToString(CultureInfo.InvariantCulture),
        "Size" => $"{p.Size.x.ToString(CultureInfo.InvariantCulture)} {p.Size.y.ToString(CultureInfo.InvariantCulture)}",
        _ => p.Ratio.ToString("R", CultureInfo.InvariantCulture),
    };

    /// <summary>Each value form loads into the field as written; the type may be given by its full name.</summary>
    public static TheoryData<string, string, string, string> Forms => new()
    {
        { "FormProbe", "Turn", "[0, 0, 0, 2]", "0 0 0 1" },
        { "FormProbe", "Turn", "[0, 0, 1, 1]", "0 0 0.707 0.707" },
        { "FormProbe", "Turn", "[0, 90, 0]", "0 0.707 0 0.707" },
        { "FormProbe", "Tint", "[1, 0.5, 0]", "1 0.5 0 1" },
        { "FormProbe", "Tint", "[1, 0.5, 0, 0.25]", "1 0.5 0 0.25" },
        { "FormProbe", "Mask", "[3, 3]", "8" },
        { "FormProbe", "Mask", "[0, \"Hands\"]", "257" },
        { "FormProbe", "Size", "[1.5, -2]", "1.5 -2" },
        { "FormProbe", "Ratio", "0.1", "0.1" },
        { "FormProbe", "Ratio", "2", "2" },
    };

    /// <summary>
    /// Four numbers are a quaternion scaled to length 1, so [0, 0, 1, 1] gives 0.707 twice; three
    /// are angles in degrees. A colour without alpha gets 1. Layer 3 named twice still gives 8, as
    /// a bit is set once. Ratio 0.1 must stay a double, since passing through a float would print
    /// more digits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forms))]
    public void A_value_form_loads_into_its_field_as_written(string type, string field, string json, string loaded)
    {
        using var content = new TempContent(new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": ["s"], "layers": { "8": "Hands" } }""",
            ["scenes/s.json"] = $$"""{ "entities": [ { "name": "A", "components": [ { "type": "{{type}}", "fields": { "{{field}}": {{json}} } } ] } ] }""",
        });
        var world = new World();
        var loader = new SceneLoader(content.Root, typeof(ValueFormTests).Assembly);
        var errors = new List<DataError>();
        var roots = loader.BuildScene(world, "s", errors);
        // Checked before roots is used, so a refused value shows its error instead of a null
        // reference.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.Equal(loaded, Text(roots![0].GetComponent<FormProbe>()!, field));
    }
}
