/*
 * Checks ZUR_Policy, which decides whether an entity is rejected and can also switch off
 * collisions for its own collider. The static Check compares the identifiers with the candidate's
 * tag, component type names and layer name, as selected by checkType, and returns true for a
 * rejection. Ignore rejects on a match, Include rejects when nothing matches. The last two tests
 * cover the collision list, which is applied when the component is enabled, so they fill it while
 * the component is off.
 */
using Host.Physics;
using TestKit;

namespace Toolkit.Tests.Objects.Filters;

public class PolicyTests
{
    /// <summary>
    /// Its type name is what the script check compares with the identifiers.
    /// </summary>
    public sealed class Marker : ScriptComponent;

    const int NamedLayer = 8;   // "Enemy"
    const int UnnamedLayer = 9;

    /// <summary>
    /// Names just one of the two layers used in the rows, which leaves the other with the empty
    /// name.
    /// </summary>
    static (TestWorld test, ZUR_Policy policy) Fixture()
    {
        var test = new TestWorld();
        test.World.Layers.Set(NamedLayer, "Enemy");
        return (test, test.Add<ZUR_Policy>("policy"));
    }

    static Entity Candidate(TestWorld test, string tag, int layer, bool marker)
    {
        var e = test.Entity("candidate");
        e.Tag = tag;
        e.Layer = layer;
        if (marker) e.AddComponent<Marker>();
        return e;
    }

    [Theory]
    // The defaults: Ignore, Tag, one empty identifier reject only the empty tag.
    [InlineData(ZUR_Policy.OperationTypes.Ignore, 1, new[] { "" }, "Player", 0, false, false)]
    [InlineData(ZUR_Policy.OperationTypes.Ignore, 1, new[] { "" }, "", 0, false, true)]
    // An empty list: Include rejects everything, Ignore nothing.
    [InlineData(ZUR_Policy.OperationTypes.Include, 1, new string[0], "Player", 0, false, true)]
    [InlineData(ZUR_Policy.OperationTypes.Ignore, 1, new string[0], "Player", 0, false, false)]
    // No check selected.
    [InlineData(ZUR_Policy.OperationTypes.Ignore, 0, new[] { "Player" }, "Player", 0, false, false)]
    [InlineData(ZUR_Policy.OperationTypes.Include, 0, new[] { "Player" }, "Player", 0, false, true)]
    // Include with Tag and Layer (5) accepts a listed tag or a listed layer name.
    [InlineData(ZUR_Policy.OperationTypes.Include, 5, new[] { "Enemy" }, "Enemy", 0, false, false)]
    [InlineData(ZUR_Policy.OperationTypes.Include, 5, new[] { "Enemy" }, "Player", NamedLayer, false, false)]
    [InlineData(ZUR_Policy.OperationTypes.Include, 5, new[] { "Enemy" }, "Player", 0, true, true)]
    // Ignore with all three checks (7) rejects a listed tag, component type name or layer name.
    [InlineData(ZUR_Policy.OperationTypes.Ignore, 7, new[] { "Player" }, "Player", 0, false, true)]
    [InlineData(ZUR_Policy.OperationTypes.Ignore, 7, new[] { "Marker" }, "Player", 0, true, true)]
    [InlineData(ZUR_Policy.OperationTypes.Ignore, 7, new[] { "Enemy" }, "Player", NamedLayer, false, true)]
    [InlineData(ZUR_Policy.OperationTypes.Ignore, 7, new[] { "Nothing", "NoSuchType" }, "Player", NamedLayer, true, false)]
    // A layer without a name is named by the empty text.
    [InlineData(ZUR_Policy.OperationTypes.Ignore, 4, new[] { "" }, "Player", UnnamedLayer, false, true)]
    [InlineData(ZUR_Policy.OperationTypes.Ignore, 4, new[] { "" }, "Player", 0, false, false)]
    // Bits above the three checks are ignored.
    [InlineData(ZUR_Policy.OperationTypes.Include, 8 | 2, new[] { "Marker" }, "Player", 0, true, false)]
    public void Check_follows_the_operation_and_the_selected_checks(
        ZUR_Policy.OperationTypes operation, int checkType, string[] identifiers, string tag, int layer, bool marker, bool rejected)
    {
        var (test, policy) = Fixture();
        policy.operation = operation;
        // The rows give the flags as a number, 1 for tag, 2 for script and 4 for layer, so they
        // can combine them or add an unknown bit: 8 | 2 still runs the script check.
        policy.checkType = (ZUR_Policy.CheckTypes)checkType;
        policy.identifiers = [.. identifiers];

        // Under Include with 5, the identifier "Enemy" accepts a candidate tagged Player on layer
        // 8, because the layer name matches although the tag doesn't. With layer 0 and a Marker it
        // is rejected, as the script check isn't selected.
        Assert.Equal(rejected, ZUR_Policy.Check(Candidate(test, tag, layer, marker), policy));
    }

    [Fact]
    public void A_new_policy_has_the_documented_defaults_and_an_unset_or_destroyed_one_rejects_nothing()
    {
        var (test, policy) = Fixture();
        Assert.Equal(ZUR_Policy.OperationTypes.Ignore, policy.operation);
        Assert.Equal(ZUR_Policy.CheckTypes.Tag, policy.checkType);
        Assert.Equal([""], policy.identifiers);

        // The empty tag matches the default identifier, so a working policy rejects this
        // candidate; the two false results after it are therefore due to the missing policy.
        var candidate = Candidate(test, "", 0, false);
        Assert.True(ZUR_Policy.Check(candidate, policy));
        Assert.False(ZUR_Policy.Check(candidate, null));
        // Removes the component, while the variable keeps a non-null reference to it.
        test.World.Destroy(policy);
        test.Tick();
        Assert.False(ZUR_Policy.Check(candidate, policy));
    }

    /// <summary>
    /// Notes the name of each check and then runs the real one, so the outcome and the early stop
    /// stay those of the base class.
    /// </summary>
    sealed class CountingPolicy : ZUR_Policy
    {
        public readonly List<string> Calls = [];
        protected override bool TagCheck(Entity obj, bool returnState) { Calls.Add("tag"); return base.TagCheck(obj, returnState); }
        protected override bool ScriptCheck(Entity obj, bool returnState) { Calls.Add("script"); return base.ScriptCheck(obj, returnState); }
        protected override bool LayerCheck(Entity obj, bool returnState) { Calls.Add("layer"); return base.LayerCheck(obj, returnState); }
    }

    [Theory]
    [InlineData("Player", new[] { "tag" })]
    [InlineData("Marker", new[] { "tag", "script" })]
    [InlineData("Nothing", new[] { "tag", "script", "layer" })]
    public void Checks_run_tag_script_layer_and_stop_at_the_first_match(string identifier, string[] calls)
    {
        var test = new TestWorld();
        var policy = test.Add<CountingPolicy>();
        policy.checkType = (ZUR_Policy.CheckTypes)7;
        policy.identifiers = [identifier];

        // The result is dropped, since just the calls count. The candidate has the tag Player and
        // a Marker, so "Player" ends the run at the first check, "Marker" at the second, and
        // "Nothing" goes through all three.
        ZUR_Policy.Check(Candidate(test, "Player", 0, marker: true), policy);

        Assert.Equal(calls, policy.Calls);
    }

    [Fact]
    public void Enabling_ignores_collisions_with_the_listed_colliders_and_skips_unset_ones()
    {
        var test = new TestWorld();
        var physics = test.World.GetSystem<PhysicsWorld>();
        var other = test.Add<SphereCollider>("other");
        var gone = test.Add<SphereCollider>("gone");
        test.World.Destroy(gone);
        test.Tick();
        var owner = test.Entity("owner");
        var own = owner.AddComponent<BoxCollider>();
        var policy = owner.AddComponent<ZUR_Policy>();
        // Switched off first, so that turning it on below is a real change and happens with the
        // list already filled.
        policy.Enabled = false;
        // The null and the destroyed entry come before the live one, so the pair is made only if
        // both are passed over.
        policy.IgnoreThisObject = [null!, gone, other];

        policy.Enabled = true;

        Assert.True(physics.GetIgnoreCollision(own, other));
        // Skipping must also be quiet: an exception while enabling would be recorded here.
        Assert.Empty(test.Faults);
    }

    [Fact]
    public void Without_a_collider_of_its_own_the_policy_stops_with_a_fault()
    {
        var test = new TestWorld();
        var other = test.Add<SphereCollider>("other");
        var policy = test.Entity("bare").AddComponent<ZUR_Policy>();
        policy.Enabled = false;
        policy.IgnoreThisObject = [other];

        policy.Enabled = true;

        // The failure arrives as a recorded fault, not as an exception from the assignment, and
        // its message has to name both the component type and the entity.
        Assert.Contains(test.Faults, f => f.Message.Contains("ZUR_Policy") && f.Message.Contains("'bare'"));
    }
}
