/*
 * Simulates the climber spawned from the game's content, with gravity left as the world sets it,
 * to see that the body holds together while hanging and drops when let go. Climber loads it into a
 * fresh world and Part finds a body by name. The tests then switch hands between kinematic and
 * free and step at 60 frames a second.
 */
using Host.Physics;
using Host.Ragdoll;
using TestKit;

namespace Game.Tests.Rig;

public class RagdollTests
{
    static (TestWorld w, Entity rig) Climber()
    {
        var w = new TestWorld();
        var rig = GameContent.Spawn(w.World, GameContent.Loader(typeof(PlayerSettings).Assembly), "climber");
        Assert.Empty(w.Faults);
        return (w, rig);
    }

    /// <summary>
    /// Single throws when no body, or more than one, has the name, so a renamed part fails the test
    /// at once.
    /// </summary>
    static Entity Part(Entity rig, string name) => rig.GetComponentsInChildren<Rigidbody>().Single(b => b.Entity.Name == name).Entity;

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void The_climber_hangs_stably_from_one_kinematic_hand_for_ten_seconds(float pinWeight)
    {
        var (w, rig) = Climber();
        rig.GetComponent<ActiveRagdoll>()!.PinWeight = pinWeight;
        var hand = Part(rig, "HandL");
        // Forces do not move a kinematic body, so this hand is the fixed anchor the rest hangs
        // from.
        hand.GetComponent<Rigidbody>()!.IsKinematic = true;
        var anchor = hand.Position;

        for (int frame = 0; frame < 600; frame++)
        {
            w.Tick(1f / 60f);
            foreach (var body in rig.GetComponentsInChildren<Rigidbody>())
            {
                var p = body.Entity.Position;
                // An unstable simulation can end in NaN or infinity; testing for that first
                // reports it as such, with the body and frame, and not as a body outside the box.
                Assert.True(float.IsFinite(p.x) && float.IsFinite(p.y) && float.IsFinite(p.z), $"{body.Entity.Name} is {p} at frame {frame}");
                var d = p - anchor;
                Assert.True(MathF.Abs(d.x) < 2.5f && MathF.Abs(d.z) < 2.5f && d.y < 0.6f && d.y > -2.5f, $"{body.Entity.Name} left the box: {p} at frame {frame}");
            }
        }
        Assert.True(hand.Position == anchor);
        Assert.Empty(w.Faults);
    }

    [Fact]
    public void Released_hands_let_the_climber_fall_limp()
    {
        var (w, rig) = Climber();
        var ragdoll = rig.GetComponent<ActiveRagdoll>()!;
        var left = Part(rig, "HandL").GetComponent<Rigidbody>()!;
        var right = Part(rig, "HandR").GetComponent<Rigidbody>()!;
        left.IsKinematic = right.IsKinematic = true;
        // One second of hanging gives the body time to settle before its height is taken.
        w.Ticks(60, 1f / 60f);
        var pelvis = Part(rig, "Pelvis");
        float before = pelvis.Position.y;

        left.IsKinematic = right.IsKinematic = false;
        ragdoll.PinWeight = 0f;
        w.Ticks(60, 1f / 60f);
        // Free fall at 9.81 covers about 4.9 units in a second, so 3 leaves room for the joints
        // and still rules out a climber that hangs on.
        Assert.True(pelvis.Position.y < before - 3f, $"fell from {before} to {pelvis.Position.y}");
    }
}
