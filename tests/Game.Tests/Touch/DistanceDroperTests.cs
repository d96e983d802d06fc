/*
 * Checks that a dragged hand is let go once it is farther from the other hand than MaxDistance.
 * The hands come from a JSON scene loaded through SceneLoader, whose events join FingerSelectable
 * to DistanceDroper, so the wiring is tested along with the distance check. The fixture puts a
 * finger down and selects the left hand; a test then moves that hand, ticks the world and reads
 * IsSelected and the number of Deselected events.
 */
using Host.Data;
using Host.Touch;
using TestKit;

namespace Game.Tests.Touch;

public class DistanceDroperTests
{
    // The left hand is dragged by a finger; its selected and deselected events are wired to the drag limit
    // (each only when asked), and the right hand stays at the origin.
    static string Wire(bool wired, string call) =>
        wired ? $$"""{ "target": { "ref": "left", "component": "DistanceDroper" }, "call": "{{call}}" }""" : "";

    static string Scene(bool wireSelected, bool wireDeselected) => $$"""
    {
      "entities": [
        { "id": "left", "name": "LeftHand", "tag": "LeftHand", "components": [
          { "type": "FingerSelectable", "fields": {
            "Selected": [ {{Wire(wireSelected, "Selected")}} ],
            "Deselected": [ {{Wire(wireDeselected, "DeSelected")}} ] } },
          { "type": "DistanceDroper", "fields": { "MaxDistance": 1.5, "OtherHand": { "ref": "right" } } } ] },
        { "id": "right", "name": "RightHand", "tag": "RightHand" }
      ]
    }
    """;

    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Kept as a field because the scene files belong to the fixture and are released in
        /// Dispose, after the test body has run.
        /// </summary>
        readonly TempContent content;
        public readonly World World = new();
        public readonly Entity Left;
        public readonly FingerSelectable Selectable;
        /// <summary>
        /// Counted by a listener added in code, so it rises even when the scene leaves Deselected
        /// unwired.
        /// </summary>
        public int Deselections;

        public Fixture(bool wireSelected = true, bool wireDeselected = true)
        {
            content = new TempContent(new Dictionary<string, string>
            {
                ["build.json"] = """{ "scenes": ["hands"] }""",
                ["scenes/hands.json"] = Scene(wireSelected, wireDeselected),
            });
            World.Scenes.Source = new SceneLoader(content.Root, typeof(DistanceDroper).Assembly);
            Assert.True(World.Scenes.LoadNow(0), string.Join("\n", World.Scenes.LastErrors));
            Left = World.Scene.Find("LeftHand")!;
            Selectable = Left.GetComponent<FingerSelectable>()!;
            Selectable.Deselected.AddListener(() => Deselections++);
            // The touch is scripted before a tick so that FindFinger(0) has a finger to return.
            // Select then raises Selected, which is how a wired DistanceDroper learns that a drag
            // began.
            ScriptedFingers.On(World).Down(0, 100f, 100f);
            World.Tick(TestWorld.Frame);
            Selectable.Select(World.GetSystem<TouchSystem>().FindFinger(0)!);
        }

        public void Tick() => World.Tick(TestWorld.Frame);

        public void Dispose() => content.Dispose();
    }

    /// <summary>
    /// The limit itself is still allowed: with the right hand at the origin, 1.5 keeps the
    /// selection and 1.5001 ends it with exactly one Deselected event.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.5001f, false)]
    public void Dragged_hand_is_dropped_only_beyond_the_limit(float distance, bool staysSelected)
    {
        using var t = new Fixture();
        t.Left.Position = new Vec3(0f, 0f, distance);
        t.Tick();
        Assert.Equal(staysSelected, t.Selectable.IsSelected);
        Assert.Equal(staysSelected ? 0 : 1, t.Deselections);
        Assert.Equal(0, t.World.Log.FaultCount);
    }

    [Fact]
    public void Hand_never_marked_as_dragged_is_left_alone_however_far()
    {
        using var t = new Fixture(wireSelected: false);
        t.Left.Position = new Vec3(10f, 0f, 0f);
        t.Tick();
        Assert.True(t.Selectable.IsSelected);
    }

    [Fact]
    public void Without_the_deselected_wiring_the_drop_repeats_every_frame_the_hand_is_too_far()
    {
        // With Deselected unwired, DistanceDroper is not told that the drag ended, so its own
        // dragged state outlives the first drop.
        using var t = new Fixture(wireDeselected: false);
        var finger = t.World.GetSystem<TouchSystem>().FindFinger(0)!;
        t.Left.Position = new Vec3(3f, 0f, 0f);
        t.Tick();
        Assert.Equal(1, t.Deselections);

        // The finger picks the hand up again; the limit still thinks it is dragged and drops it at once.
        t.Selectable.Select(finger);
        t.Tick();
        Assert.Equal(2, t.Deselections);
    }
}
