/*
 * Checks event listeners whose argument is an array, either passed on from the event or written as
 * a constant in scene data. Load builds a scene in which G holds two colliders and a Gatherer,
 * whose events are wired by the test's JSON to the Collector on C. The tests fire those events and
 * read what the Collector stored, or read the errors for operations that are refused.
 */
using Host.Data;
using Host.Events;
using Host.Physics;
using TestKit;

namespace Host.Tests.Events;

public class Gatherer : ScriptComponent
{
    public PersistentEvent<Collider[]> Found = new();
    public PersistentEvent Ping = new();
}

public class Collector : ScriptComponent
{
    public Collider[] Colliders = [];
    public float[] Numbers = [];
    public int Nested;

    /// <summary>
    /// Stores the array it is given without copying, so a test can check that the very same one
    /// arrived.
    /// </summary>
    public void Take(Collider[] colliders) => Colliders = colliders;

    public void TakeNumbers(float[] numbers) => Numbers = numbers;

    /// <summary>
    /// An array of arrays and, below, a List are the parameter types that a listener may not have.
    /// </summary>
    public void TakeNested(Collider[][] groups) => Nested = groups.Length;

    public void TakeList(List<Collider> colliders) => Nested = colliders.Count;
}

public class ArrayListenerTests
{
    /// <summary>
    /// Gives back errors instead of asserting, because one test needs them. If the scene is
    /// refused, the world is returned without G and C.
    /// </summary>
    static (World world, List<string> errors) Load(string listeners)
    {
        using var content = new TempContent(new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": ["main"] }""",
            ["scenes/main.json"] = $$"""
            { "entities": [
              { "id": "g", "name": "G", "components": [ { "type": "BoxCollider" }, { "type": "SphereCollider" }, { "type": "Gatherer", "fields": { {{listeners}} } } ] },
              { "id": "c", "name": "C", "components": [ { "type": "Collector" } ] } ] }
            """,
        });
        var world = new World();
        var errors = new List<DataError>();
        var roots = new SceneLoader(content.Root, typeof(ArrayListenerTests).Assembly).BuildScene(world, "main", errors);
        if (roots is not null) world.AddToScene(roots);
        return (world, [.. errors.Select(e => e.ToString())]);
    }

    [Fact]
    public void An_event_carrying_an_array_passes_it_on_and_a_constant_array_is_read_from_data()
    {
        var (world, errors) = Load("""
            "Found": [ { "target": { "ref": "c", "component": "Collector" }, "call": "Take" } ],
            "Ping": [ { "target": { "ref": "c", "component": "Collector" }, "call": "TakeNumbers", "value": [1, 2.5] },
                      { "target": { "ref": "c", "component": "Collector" }, "call": "Colliders", "value": [ { "ref": "g", "component": "SphereCollider" } ] } ]
            """);
        Assert.Empty(errors);
        var gatherer = world.Scene.Find("G")!.GetComponent<Gatherer>()!;
        var collector = world.Scene.Find("C")!.GetComponent<Collector>()!;
        var colliders = gatherer.Entity.GetComponents<Collider>().ToArray();

        // Fired before Ping, which overwrites the same Colliders field.
        gatherer.Found.Invoke(colliders);
        Assert.Same(colliders, collector.Colliders);

        // TakeNumbers gets its array from the data. "Colliders" names a field, not a method, so
        // that listener assigns it an array of one, found by reference to G's SphereCollider.
        gatherer.Ping.Invoke();
        Assert.Equal([1f, 2.5f], collector.Numbers);
        Assert.Same(gatherer.Entity.GetComponent<SphereCollider>(), Assert.Single(collector.Colliders));
    }

    /// <summary>
    /// Both methods are public, so it is the parameter type that rules them out. The wiring is
    /// refused when the scene is built, before any event fires.
    /// </summary>
    [Theory]
    [InlineData("TakeNested")]
    [InlineData("TakeList")]
    public void Only_flat_arrays_of_data_types_are_admitted(string operation)
    {
        var (_, errors) = Load($$"""
            "Found": [ { "target": { "ref": "c", "component": "Collector" }, "call": "{{operation}}" } ]
            """);
        Assert.Contains(errors, e => e.Contains("fields.Found[0].call", StringComparison.Ordinal) && e.Contains($"Collector.{operation} is not a public operation", StringComparison.Ordinal));
    }
}
