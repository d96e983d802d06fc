/*
 * Checks how ZUR_AddForce pushes a body and how ZUR_RigidbodyControl picks one and switches its
 * flags. The push tests share Pusher, call a push and then tick, because the velocity is read
 * after the physics step. Gravity is off there, so velocity comes from the pushes alone.
 */
using Host.Physics;
using TestKit;
using ZUR_Tools.Physic;

namespace Toolkit.Tests.Motion.Physics;

public class ForceAndBodyControlTests
{
    const float Step = 0.02f;

    static (TestWorld test, Rigidbody rb, ZUR_AddForce push) Pusher()
    {
        var test = new TestWorld();
        var body = test.Entity("body");
        body.AddComponent<SphereCollider>();
        var rb = body.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 2f;
        var push = test.Add<ZUR_AddForce>("pusher");
        push.SetRigidbody(rb);
        push.SetSpeed(3f);
        push.SetDirection(new Vec3(1, 0, 0));
        return (test, rb, push);
    }

    [Fact]
    public void Pushes_only_while_ForcedObject_is_set_with_a_continuous_force()
    {
        var (test, rb, push) = Pusher();
        push.AddForceThis();
        test.Tick(Step);
        Assert.Equal(0f, rb.Velocity.x);

        push.SetObject(rb.Entity);
        push.AddForceThis();
        test.Tick(Step);

        // Force 3 on mass 2 for 0.02 s gives 0.03; an impulse would have given 1.5.
        Assert.Equal(3f / 2f * Step, rb.Velocity.x, 5);
    }

    [Fact]
    public void AddForceWithDirection_leaves_the_stored_direction_for_later_pushes()
    {
        var (test, rb, push) = Pusher();
        // ForcedObject is the pusher's own entity here, not the body: it only has to be set, and
        // the force still goes to the stored rigidbody.
        push.SetObject(push.Entity);

        push.AddForceWithDirection(new Vec3(0, 0, 4));
        test.Tick(Step);
        push.AddForceThis();
        test.Tick(Step);

        Assert.True(push._Direction == new Vec3(1, 0, 0), push._Direction.ToString());
        // The passed direction is scaled by the speed, 4 * 3 = 12, giving 0.12 on z; the later
        // push adds 0.03 on x from the stored direction.
        Assert.True(rb.Velocity == new Vec3(3f / 2f * Step, 0, 12f / 2f * Step), rb.Velocity.ToString());
    }

    [Fact]
    public void SetCurrentRigidbody_takes_the_first_body_active_in_the_scene_and_the_switches_set_its_flags()
    {
        var test = new TestWorld();
        var root = test.Entity("root");
        var hidden = test.Entity("hidden", root);
        hidden.AddComponent<Rigidbody>();
        hidden.SetActive(false);
        var shown = test.Entity("shown", root).AddComponent<Rigidbody>();
        var control = test.Add<ZUR_RigidbodyControl>("control");

        control.SetCurrentRigidbody(root);
        Assert.Same(shown, control.CurrentRigidbody);

        control.SetKinematic(true);
        control.SetGravity(false);
        Assert.True(shown.IsKinematic);
        Assert.False(shown.UseGravity);

        // A search that finds no body clears the earlier choice, so the next switch throws instead
        // of changing the old body.
        control.SetCurrentRigidbody(test.Entity("empty"));
        Assert.Null(control.CurrentRigidbody);
        Assert.Throws<InvalidOperationException>(() => control.SetKinematic(false));
    }
}
