using Host.Physics;
using TestKit;

namespace Game.Tests.Rig;

public class MovingHoldTests
{
    [Fact]
    public void A_moving_hold_carries_the_hands_the_wall_holds_while_it_holds_the_climber_only()
    {
        var f = new ClimbFixture();
        var mover = f.Area.Entity.AddComponent<MovingHold>();
        mover.Area = f.Area;
        f.W.Tick();
        f.Area.EnterArea();
        f.W.Ticks(6);
        var held = f.Rig.LeftHand!.GetComponent<Rigidbody>()!.IsKinematic ? f.Rig.LeftHand : f.Rig.RightHand!;
        var before = held.Position;

        f.Area.Entity.Position += new Vec3(1f, 0.5f, 0f);
        f.W.Tick();
        Assert.True(held.Position == before + new Vec3(1f, 0.5f, 0f), held.Position.ToString());

        f.Rig.DisableConnection();
        var released = held.Position;
        f.Area.Entity.Position += new Vec3(1f, 0f, 0f);
        f.W.Tick();
        Assert.True(Vec3.Distance(held.Position, released + new Vec3(1f, 0f, 0f)) > 0.5f);
    }
}
