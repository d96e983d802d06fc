/*
 * Checks how a VirtualCamera follows and faces its targets. Follow sets the position, shifted and
 * damped by an optional FollowOffset, while LookAt and LookOffset set the direction. The first
 * tick places the camera without easing, and later ticks ease it when damping is set. Tests
 * therefore tick once to settle, change something, tick again and compare.
 */
using Host.Camera;
using TestKit;

namespace Host.Tests.Camera;

public class FollowTests
{
    static readonly Vec3 Start = new(1f, 2f, 3f);
    static readonly Vec3 Moved = new(6f, 2f, 3f);

    /// <summary>
    /// Share of the remaining distance covered in one frame. With a damping of 0.3 and a frame of
    /// 0.125 seconds it is about 0.34, so a target moving 5 units pulls the camera about 1.7.
    /// </summary>
    static float Ease(float damping) => 1f - MathF.Exp(-TestWorld.Frame / damping);

    /// <summary>Where the camera is after the first frame (target at Start) and after one more (target moved to Moved).</summary>
    public static TheoryData<string, Vec3?, float, Vec3, Vec3> Cases => new()
    {
        { "no offset sits on the target", null, 0f, Start, Moved },
        { "no damping snaps", new Vec3(0f, 2f, -10f), 0f, Start + new Vec3(0f, 2f, -10f), Moved + new Vec3(0f, 2f, -10f) },
        {
            "damping snaps once then eases", new Vec3(0f, 0f, -10f), 0.3f, Start + new Vec3(0f, 0f, -10f),
            Start + new Vec3(5f * Ease(0.3f), 0f, -10f)
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_virtual_camera_keeps_its_offset_from_the_target_easing_over_the_damping(
        string label, Vec3? offset, float damping, Vec3 first, Vec3 second)
    {
        var w = new TestWorld();
        var target = w.Entity("Target");
        target.Position = Start;
        var cam = w.Entity("Cam").AddComponent<VirtualCamera>();
        cam.Follow = target;
        // A null offset leaves FollowOffset off the entity altogether, which tests the camera's
        // behaviour without that component.
        if (offset is { } o)
        {
            var f = cam.Entity.AddComponent<FollowOffset>();
            f.Offset = o;
            f.Damping = damping;
        }
        w.Tick();
        Assert.True(first == cam.Entity.Position, $"{label}: first {cam.Entity.Position}");
        target.Position = Moved;
        w.Tick();
        Assert.True(second == cam.Entity.Position, $"{label}: second {cam.Entity.Position}");
    }

    [Fact]
    public void The_camera_faces_the_look_target_plus_its_lead_and_snaps_again_after_being_re_enabled()
    {
        var w = new TestWorld();
        var target = w.Entity("Target");
        var hold = w.Entity("Hold");
        hold.Position = new Vec3(0f, 4f, 0f);
        var cam = w.Entity("Cam").AddComponent<VirtualCamera>();
        cam.Follow = target;
        var f = cam.Entity.AddComponent<FollowOffset>();
        f.Offset = new Vec3(0f, -4f, -10f);
        f.Damping = 0.3f;
        w.Tick();
        // No LookAt is set yet, so the camera faces its Follow target: from (0, -4, -10) to the
        // origin is (0, 4, 10).
        Assert.True(Vec3.Normalize(new Vec3(0f, 4f, 10f)) == cam.Entity.Rotation * Vec3.forward);

        cam.LookAt = hold;
        cam.LookOffset = new Vec3(0f, 6f, 0f);
        w.Tick();
        // The aim point is hold plus LookOffset, (0, 10, 0); seen from (0, -4, -10) that is (0,
        // 14, 10).
        Assert.True(Vec3.Normalize(new Vec3(0f, 14f, 10f)) == cam.Entity.Rotation * Vec3.forward);

        // Switching off and on must discard the easing state. Otherwise the camera would cover
        // only about 6.8 of the 20 units on the next tick instead of arriving at once.
        cam.Enabled = false;
        target.Position = new Vec3(20f, 0f, 0f);
        cam.Enabled = true;
        w.Tick();
        Assert.True(new Vec3(20f, -4f, -10f) == cam.Entity.Position);
        Assert.Empty(w.Faults);
    }
}
