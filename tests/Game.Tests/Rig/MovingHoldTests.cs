/*
 * Checks that a hand caught on a moving hold follows its shifts and turns within one tick, and
 * that a released hand no longer does. Both tests start from Caught, change the hold, and compare
 * the hand with the place a rigid attachment would put it.
 */
using Host.Physics;

namespace Game.Tests.Rig;

public class MovingHoldTests
{
    /// <summary>A moving hold that has just caught the climber, and the hand it holds.</summary>
    static (ClimbFixture, MovingHold, Entity) Caught()
    {
        var f = new ClimbFixture();
        var mover = f.Area.Entity.AddComponent<MovingHold>();
        mover.Area = f.Area;
        f.W.Tick();
        f.Area.EnterArea();
        // Six ticks outlast the half-second snap, so later movement of the hand comes from the
        // hold alone.
        f.W.Ticks(6);
        return (f, mover, f.Rig.LeftHand!.GetComponent<Rigidbody>()!.IsKinematic ? f.Rig.LeftHand : f.Rig.RightHand!);
    }

    [Fact]
    public void A_moving_hold_carries_the_hands_the_wall_holds_while_it_holds_the_climber_only()
    {
        var (f, _, held) = Caught();
        var before = held.Position;

        f.Area.Entity.Position += new Vec3(1f, 0.5f, 0f);
        f.W.Tick();
        Assert.True(held.Position == before + new Vec3(1f, 0.5f, 0f), held.Position.ToString());

        f.Rig.DisableConnection();
        var released = held.Position;
        f.Area.Entity.Position += new Vec3(1f, 0f, 0f);
        f.W.Tick();
        // A hand still carried would sit on this target, at distance 0; one left behind is about 1
        // away, so 0.5 separates the two cases.
        Assert.True(Vec3.Distance(held.Position, released + new Vec3(1f, 0f, 0f)) > 0.5f);
    }

    [Fact]
    public void A_turning_hold_swings_the_held_hand_about_its_centre()
    {
        var (f, mover, held) = Caught();
        var centre = f.Area.Entity.Position;
        var offset = held.Position - centre;

        mover.SetRoll(90f);
        f.W.Tick();

        // A quarter turn maps (x, y) to (-y, x): the left point, at (-0.25, 0) from the centre,
        // goes to (0, -0.25).
        var turned = Quat.Euler(0f, 0f, 90f) * offset;
        Assert.True(Vec3.Distance(held.Position, centre + turned) < 1e-4f, $"{held.Position} vs {centre + turned}");
        Assert.True(f.Area.LeftSnapPoint!.Position == centre + Quat.Euler(0f, 0f, 90f) * new Vec3(-0.25f, 0, 0), f.Area.LeftSnapPoint.Position.ToString());
    }
}
