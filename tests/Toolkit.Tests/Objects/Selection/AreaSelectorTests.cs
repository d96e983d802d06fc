/*
 * Checks how the area selector chooses one collider from an array: it must be in range, inside the
 * view cone and in clear sight, and the best aligned with the forward direction wins. Field places
 * named candidates around a selector at the origin and records the candidates' events and the
 * selector's events in one trace. A test calls Check with some names and compares the trace, which
 * fixes the order of selecting, picking, deselecting and dropping.
 */
using Host.Physics;
using TestKit;

namespace Toolkit.Tests.Objects.Selection;

public class AreaSelectorTests
{
    const int CandidateLayer = 8;
    /// <summary>
    /// Walls have a layer of their own, and the line cast looks only at that one, so candidates
    /// don't hide each other: "ahead" at z = 5 does not block "far" at z = 10.
    /// </summary>
    const int WallLayer = 9;

    /// <summary>A selector at the origin facing +z, its own source and head, among named candidates on one layer.</summary>
    sealed class Field
    {
        public readonly TestWorld Test = new();
        public readonly ZUR_RaycastAreaSelector Selector;
        public readonly Dictionary<string, Collider> Candidates = [];
        public readonly List<string> Trace = [];

        /// <summary>
        /// The cosine of the angle from +z is 1 for "ahead" and "far", about 0.995 for "slightly
        /// aside", 0.981 for "aside" and 0.707 for "outside the cone".
        /// </summary>
        static readonly Dictionary<string, Vec3> Places = new()
        {
            ["ahead"] = new(0, 0, 5),
            ["far"] = new(0, 0, 10),
            ["aside"] = new(1, 0, 5),
            ["slightly aside"] = new(0.5f, 0, 5),
            ["at source"] = Vec3.zero,
            ["behind"] = new(0, 0, -5),
            ["outside the cone"] = new(5, 0, 5),
            ["out of range"] = new(0, 0, 40),
        };

        public Field()
        {
            var self = Test.Entity("Selector");
            Selector = self.AddComponent<ZUR_RaycastAreaSelector>();
            // Source and head are the same entity, so position and facing both come from the
            // selector itself.
            Selector._SelectSourceObject = self;
            Selector._SelectHeadObject = self;
            Selector.lineCastMask = LayerSet.Of(WallLayer);
            Selector.SelectedObjectEvent.AddListener(e => Trace.Add($"pick {e.Name}"));
            Selector.NotSelectedObjectEvent.AddListener(e => Trace.Add($"drop {e.Name}"));
            foreach (var (name, place) in Places) Candidates[name] = Candidate(name, place);
            Test.Tick();
        }

        Collider Candidate(string name, Vec3 place)
        {
            var e = Test.Entity(name);
            e.Position = place;
            e.Layer = CandidateLayer;
            var selected = e.AddComponent<ZUR_Selected>();
            selected.SelectedEvent.AddListener(by => Trace.Add($"{name} selected by {by.Name}"));
            selected.NotSelectedEvent.AddListener(by => Trace.Add($"{name} not selected by {by.Name}"));
            var collider = e.AddComponent<SphereCollider>();
            collider.Radius = 0.25f;
            return collider;
        }

        /// <summary>
        /// The order of the names is the order of the array, which decides between equally aligned
        /// candidates.
        /// </summary>
        public void Check(params string[] names) => Selector.Check([.. names.Select(n => Candidates[n])]);
    }

    [Theory]
    [InlineData(new[] { "aside", "ahead", "slightly aside" }, "ahead")] // strictly best aligned, wherever it stands
    [InlineData(new[] { "ahead", "far" }, "ahead")]                     // equal alignment: the earlier stays
    [InlineData(new[] { "far", "ahead" }, "far")]
    [InlineData(new[] { "at source" }, null)]                           // alignment 0 never beats the start
    [InlineData(new[] { "behind", "outside the cone", "out of range" }, null)]
    public void Check_picks_the_best_aligned_qualifying_candidate(string[] candidates, string? expected)
    {
        var f = new Field();
        f.Check(candidates);

        // The candidate hears of its selection before the selector raises its own event.
        string[] picked = expected is null ? [] : [$"{expected} selected by Selector", $"pick {expected}"];
        Assert.Equal(picked, f.Trace);
        // Entity has its own idea of null, which also covers destroyed entities; the ?. operator
        // would test only the bare reference.
        Assert.Equal(expected, f.Selector.SelectedObject == null ? null : f.Selector.SelectedObject!.Name);
    }

    [Fact]
    public void A_new_pick_deselects_and_drops_the_old_one_before_selecting_and_a_repeat_fires_nothing()
    {
        var f = new Field();
        f.Check("aside");
        f.Check("aside");
        // The second check repeated the pick and fired nothing. This one brings a better aligned
        // candidate, so "aside" is released completely before "ahead" is selected.
        f.Check("aside", "ahead");

        Assert.Equal(["aside selected by Selector", "pick aside", "aside not selected by Selector", "drop aside", "ahead selected by Selector", "pick ahead"], f.Trace);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disabling_the_component_or_an_empty_array_drops_the_pick_at_the_next_check(bool disable)
    {
        var f = new Field();
        f.Check("ahead");
        f.Trace.Clear();

        // Two ways to lose the pick: the candidate is still offered but the component is disabled,
        // or nothing is offered. Both take effect inside Check.
        if (disable)
        {
            f.Selector.DisableComponent = true;
            f.Check("ahead");
        }
        else f.Check();

        Assert.Equal(["ahead not selected by Selector", "drop ahead"], f.Trace);
        Assert.True(f.Selector.SelectedObject == null);
    }

    [Theory]
    [InlineData(WallLayer, null)]
    [InlineData(CandidateLayer + 2, "ahead")]
    public void A_wall_on_a_line_cast_layer_blocks_the_line_of_sight(int wallLayer, string? expected)
    {
        var f = new Field();
        var wall = f.Test.Entity("Wall");
        // Halfway between the selector and the candidate at z = 5, and wide enough to cross the
        // line between them. On layer 10, which is outside the mask, the same wall is ignored.
        wall.Position = new Vec3(0, 0, 2.5f);
        wall.Layer = wallLayer;
        wall.AddComponent<BoxCollider>().Size = new Vec3(4, 4, 0.2f);
        f.Test.Tick();

        f.Check("ahead");

        Assert.Equal(expected, f.Selector.SelectedObject == null ? null : f.Selector.SelectedObject!.Name);
    }

    [Fact]
    public void An_overlap_sphere_feeds_the_selector_and_an_empty_sphere_drops_the_pick()
    {
        var f = new Field();
        var sphere = f.Selector.Entity.AddComponent<ZUR_OverlapSphere>();
        // A radius of 6 takes in "aside" at about 5.1, but not "outside the cone" at about 7.07 or
        // "far" at 10.
        sphere.Radius = 6f;
        sphere.OnlyCollideThisLayers = LayerSet.Of(CandidateLayer);
        sphere.SelectedColliders.AddListener(f.Selector.Check);

        sphere.SelectRadius();
        // Up here the sphere touches no candidate. It must still raise its event with an empty
        // array, or the selector would keep the old pick.
        f.Selector.Entity.Position = new Vec3(0, 100, 0);
        sphere.SelectRadius();

        // Within 6 of the origin: ahead, aside, slightly aside, at source, behind; ahead is the best aligned.
        Assert.Equal(["ahead selected by Selector", "pick ahead", "ahead not selected by Selector", "drop ahead"], f.Trace);
    }
}
