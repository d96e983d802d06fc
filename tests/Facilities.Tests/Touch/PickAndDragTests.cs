/*
 * Checks that a finger going down over an object picks it, and that a drag moves it. A rig joins
 * scripted fingers, a camera and a box in a physics scene; a test sets finger positions in pixels,
 * runs frames and reads the selection or the box's position. Picking happens in the frame that
 * sees the press, so a finger has to lift before it can pick again. Expected drag positions are
 * worked out separately, by casting rays through the same pixels onto the plane of the box.
 */
using Host.Camera;
using Host.Physics;
using Host.Tests.Physics;
using Host.Touch;
using Host.UI;
using TestKit;

namespace Host.Tests.Touch;

public class PickAndDragTests
{
    static readonly Vec2 Centre = new(270f, 480f);

    /// <summary>A camera at the origin looking along +z at a pickable box 5 m away, one physics step per frame.</summary>
    sealed class Rig
    {
        public readonly PhysicsScene Scene = new();
        public readonly ScriptedFingers Fingers;
        public readonly Entity Box;
        public readonly FingerSelectable Selectable;

        /// <summary>
        /// Dragging is opt-in, so the picking tests keep the box where it was placed.
        /// </summary>
        public Rig(bool drag = false)
        {
            Fingers = ScriptedFingers.On(Scene.World);
            Scene.World.CreateEntity("Camera").AddComponent<RenderCamera>();
            Box = Scene.Box("Box", new Vec3(0f, 0f, 5f));
            Selectable = Box.AddComponent<FingerSelectable>();
            if (drag) Box.AddComponent<FingerDrag>();
        }

        public void Frames(int n = 1) => Scene.Steps(n);

        /// <summary>
        /// Needs the main camera to exist, which the rig's constructor sees to.
        /// </summary>
        public ScreenRay RayThrough(Vec2 pixel) => ScreenRay.Through(Scene.World.FindSystem<Cameras>()!.Main!, pixel);
    }

    [Theory]
    [InlineData(270f, 480f, true)]
    [InlineData(320f, 450f, true)]      // off centre, still on the box's face
    [InlineData(420f, 480f, false)]     // beside it
    public void Finger_going_down_over_a_collider_selects_it_until_the_finger_lifts(float x, float y, bool picked)
    {
        var t = new Rig();
        t.Fingers.Down(0, x, y);
        t.Frames();
        Assert.Equal(picked, t.Selectable.IsSelected);

        t.Fingers.Up(0);
        t.Frames();
        Assert.False(t.Selectable.IsSelected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Colliders_that_are_not_selectable_are_looked_through(bool blockerIsTrigger)
    {
        var t = new Rig();
        // Stands at z = 3, between the camera at 0 and the box at 5, so the ray meets it first.
        t.Scene.Box("Blocker", new Vec3(0f, 0f, 3f), trigger: blockerIsTrigger);
        t.Frames();
        t.Fingers.Down(0, Centre.x, Centre.y);
        t.Frames();
        Assert.True(t.Selectable.IsSelected);
    }

    [Fact]
    public void A_finger_near_a_small_selectable_picks_it_within_its_pixel_radius_only()
    {
        var t = new Rig();
        t.Selectable.PickRadiusPixels = 60f;
        // 200 px from the centre is outside both the box's face and the 60 px radius.
        t.Fingers.Down(0, Centre.x + 200f, Centre.y);
        t.Frames();
        Assert.False(t.Selectable.IsSelected);
        t.Fingers.Up(0);
        t.Frames();
        // The 55 px of the next press are counted from the pixel where the box's position is
        // shown.
        Assert.True(ScreenRay.PixelOf(t.Scene.World.FindSystem<Cameras>()!.Main!, t.Selectable.Entity.Position, out var shown));
        t.Fingers.Down(0, shown.x + 55f, shown.y);
        t.Frames();
        Assert.True(t.Selectable.IsSelected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the UI made before the picker: the order of the input phase still puts the UI first
    public void A_finger_the_UI_claims_as_it_goes_down_picks_nothing_behind_it(bool uiFirst)
    {
        var scene = new PhysicsScene();
        var fingers = ScriptedFingers.On(scene.World);
        scene.World.CreateEntity("Camera").AddComponent<RenderCamera>();
        // Making the panel before or after the box must not change the result: the UI claims the
        // finger first either way.
        Panel? panel = uiFirst ? scene.World.CreateEntity("Panel").AddComponent<Panel>() : null;
        var selectable = scene.Box("Box", new Vec3(0f, 0f, 5f)).AddComponent<FingerSelectable>();
        panel ??= scene.World.CreateEntity("Panel").AddComponent<Panel>();   // no rect: the whole screen

        fingers.Down(0, Centre.x, Centre.y);
        scene.Steps(1);
        var finger = scene.World.GetSystem<TouchSystem>().FindFinger(0)!;
        Assert.True(finger.ClaimedByUI);
        Assert.False(selectable.IsSelected);

        fingers.Up(0);
        scene.Steps(1);
        // With the panel inactive nothing claims the same spot, so the claim from the previous
        // press must not linger on the reused finger record.
        panel.Entity.SetActive(false);
        fingers.Down(0, Centre.x, Centre.y);
        scene.Steps(1);
        Assert.False(finger.ClaimedByUI, "a new press is claimed afresh");
        Assert.True(selectable.IsSelected);
    }

    [Fact]
    public void A_fault_in_one_fingers_pick_is_logged_and_another_finger_still_lets_go_in_that_frame()
    {
        var t = new Rig();
        var other = t.Scene.Box("Other", new Vec3(2f, 0f, 5f)).AddComponent<FingerSelectable>();
        other.Selected.AddListener(() => throw new InvalidOperationException("listener fault"));
        Assert.True(ScreenRay.PixelOf(t.Scene.World.FindSystem<Cameras>()!.Main!, other.Entity.Position, out var onOther));
        t.Fingers.Down(0, Centre.x, Centre.y);
        t.Frames();

        // The lift and the press land in one frame, so the listener's fault happens in the very
        // frame in which finger 0 must let go.
        t.Fingers.Up(0).Down(1, onOther.x, onOther.y);
        t.Frames();
        Assert.False(t.Selectable.IsSelected);
        // The selection stands although its listener threw.
        Assert.Equal(1, other.SelectingFinger!.Index);
        Assert.Contains("listener fault", Assert.Single(t.Scene.Test.Faults).Message);
    }

    [Fact]
    public void Finger_going_down_where_it_is_already_held_by_another_finger_changes_nothing()
    {
        var t = new Rig();
        t.Fingers.Down(0, Centre.x, Centre.y);
        t.Frames();
        t.Fingers.Down(1, Centre.x + 10f, Centre.y);
        t.Frames();
        Assert.Equal(0, t.Selectable.SelectingFinger!.Index);
    }

    [Fact]
    public void Body_free_entity_follows_the_finger_on_the_plane_facing_the_camera_keeping_the_grab_point()
    {
        var t = new Rig(drag: true);
        // Grabbed 20 px off the centre, so a drag that snapped the centre to the finger would
        // fail.
        var grab = new Vec2(290f, 480f);
        t.Fingers.Down(0, grab.x, grab.y);
        t.Frames();
        Assert.True(t.Box.Position == new Vec3(0f, 0f, 5f), "picking up does not move it");

        t.Fingers.Move(0, 370f, 430f);
        t.Frames();
        var plane = new Vec3(0f, 0f, 5f);
        Assert.True(t.RayThrough(grab).Meets(plane, Vec3.forward, out var grabbed));
        Assert.True(t.RayThrough(new Vec2(370f, 430f)).Meets(plane, Vec3.forward, out var under));
        // The box keeps its offset from the grabbed point: centre minus grabbed is added to the
        // point now under the finger.
        var expected = under + (plane - grabbed);
        Assert.True(t.Box.Position == expected, $"{t.Box.Position} vs {expected}");

        t.Fingers.Up(0);
        t.Frames();
        // A different finger pressing away from the box and moving must not revive the drag.
        t.Fingers.Down(1, 10f, 10f).Move(1, 100f, 100f);
        t.Frames(2);
        Assert.True(t.Box.Position == expected, "a lifted drag stays put");
    }

    [Fact]
    public void Dynamic_body_is_steered_through_physics_so_a_body_jointed_to_it_follows()
    {
        var t = new Rig(drag: true);
        var hand = PhysicsScene.Body(t.Box);
        var arm = t.Scene.Ball("Arm", new Vec3(0f, -1.5f, 5f), 0.25f);
        var armBody = PhysicsScene.Body(arm);
        armBody.Drag = 3f;
        var joint = arm.AddComponent<BallJoint>();
        joint.ConnectedBody = hand;
        joint.Anchor = new Vec3(0f, 1f, 0f);

        t.Fingers.Down(0, Centre.x, Centre.y);
        t.Frames();
        var target = new Vec2(520f, 480f);
        t.Fingers.Move(0, target.x, target.y);
        // Grabbed at its centre, the box has no offset to keep, so its goal is this point itself.
        Assert.True(t.RayThrough(target).Meets(new Vec3(0f, 0f, 5f), Vec3.forward, out var under));
        t.Frames();
        Assert.InRange(t.Box.Position.x, 0.1f * under.x, 0.9f * under.x);   // on its way, not teleported
        Assert.True(hand.Velocity.x > 0f);
        t.Frames(90);

        Assert.True(Vec3.Distance(t.Box.Position, under) < 0.05f, $"held under the finger against gravity: {t.Box.Position} vs {under}");
        // Nothing steers the arm itself, so reaching x > 1 takes the pull of the joint.
        Assert.True(arm.Position.x > 1f, $"the jointed body came along: {arm.Position}");

        t.Fingers.Up(0);
        t.Frames(10);
        Assert.True(t.Box.Position.y < under.y - 0.1f, "let go, it falls");
    }
}
