/*
 * Follows a caught left hand frame by frame and checks that it closes in on the left snap point
 * without ever backing away. The seed decides which hand a catch takes, so fixtures are built
 * until one has taken the left.
 */
using Host.Physics;

namespace Game.Tests.Rig;

public class LeftHandPathTests
{
    [Fact]
    public void A_left_hand_catch_carries_the_left_hand_steadily_onto_the_left_snap_point()
    {
        // The hand is chosen at random: take the first seed whose catch picks the left one.
        var f = Enumerable.Range(0, 40).Select(seed =>
        {
            // Select is lazy, so First stops building worlds at the first match; with no match in
            // 40 seeds it throws.
            var candidate = new ClimbFixture(seed);
            candidate.W.Tick();
            candidate.Area.EnterArea();
            return candidate;
        }).First(c => c.Rig.LeftHand!.GetComponent<Rigidbody>()!.IsKinematic);
        var (hand, point, other) = (f.Rig.LeftHand!, f.Area.LeftSnapPoint!, f.Area.RightSnapPoint!);
        float gap = Vec3.Distance(hand.Position, point.Position);

        var distances = new List<float>();
        for (int frame = 0; frame < 6; frame++)
        {
            f.W.Tick();
            distances.Add(Vec3.Distance(hand.Position, point.Position));
        }

        // Equal distances pass, because the snap lasts half a second while six ticks of an eighth
        // cover 0.75 s.
        Assert.True(distances.Zip(distances.Skip(1)).All(p => p.Second <= p.First), string.Join(", ", distances));
        Assert.Equal(3f / 32f, distances[^1] / gap, 3);
        Assert.True(Vec3.Distance(hand.Position, other.Position) > distances[^1]);
    }
}
