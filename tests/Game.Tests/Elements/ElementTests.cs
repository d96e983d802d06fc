/*
 * Places level elements into a shipped level and shows each one acting on the real climber: coin,
 * falling rocks, sentry, wind, and brittle, turning and looping holds. A test builds its own
 * LevelWithElements, which starts with the climber hanging, places a template relative to the
 * hands or chest, then throws the climber or just lets time run. Times are counted in frames of
 * 1/60 s. Tests that end on the fail screen wait for StartAgainScreen to become active.
 */
using Host.Physics;
using ZUR_Tools.AI;

namespace Game.Tests.Elements;

public class ElementTests
{
    [Fact]
    public void A_coin_on_the_route_is_taken_by_the_climber_flying_through_it_and_counts_once_at_once()
    {
        var level = new LevelWithElements();
        // The first coin of the first level, on the way up to the next hold.
        var coin = level.World.Scene.FindComponents<SparkBurst>().OrderBy(c => c.Entity.Position.y).First().Entity;
        // The coin must lie within the reach of the throw below; if the level's layout changes,
        // this fails first and points to the cause.
        Assert.InRange(coin.Position.y - level.Hands.y, 0.5f, 2f);
        Assert.Equal(0, level.LevelScore.Value);

        level.Throw(new Vec3(0f, 5.5f, 0f));
        int frames = level.RunUntil(() => level.LevelScore.Value > 0, 60);

        Assert.Equal(1, level.LevelScore.Value);
        Assert.False(coin.ActiveSelf);
        // The score changes at the moment of contact, but the label is only checked after one more
        // frame has let it refresh.
        level.Run(1);
        var hud = level.World.Scene.FindComponents<ScoreLabel>()[0];
        // The label reads one more than hud.Score holds, so a coin taken in this level is shown
        // while hud.Score does not include it yet.
        Assert.Equal("Coins " + (hud.Score!.Value + 1), hud.Label!.Text);
        // Every part of the climber passes through it; it still counts once.
        level.Run(60);
        Assert.Equal(1, level.LevelScore.Value);
        Assert.InRange(frames, 1, 20);
        Assert.Equal(0, level.World.Log.FaultCount);
    }

    [Fact]
    public void Rocks_from_the_pool_cost_the_hanging_climber_a_heart_each_and_the_second_knocks_it_off_to_the_fail_screen()
    {
        var level = new LevelWithElements();
        var health = level.Health;
        Assert.Equal(2, health._Health);
        level.Place("rockfall", level.Hands + new Vec3(0f, 3f, 0f));

        var hearts = level.World.Scene.Find("Hearts")!.GetComponent<Host.UI.TextLabel>()!;
        Assert.Equal("\u2665 2", hearts.Text);
        level.RunUntil(() => health._Health < 2, 300);
        // Health is polled after a tick, so the hearts label gets one further frame to catch up
        // before it is read.
        level.Run(1);
        Assert.Equal("\u2665 1", hearts.Text);
        Assert.False(level.Rig.IsFlying);
        // The first hit costs a heart without breaking the grip; only losing the last heart lets
        // go.
        Assert.False(level.World.Scene.FindComponents<KnockOff>()[0].IsKnockedOff);

        level.RunUntil(() => health.isDead, 300);
        level.Run(2);
        Assert.True(level.Rig.IsFlying);
        // A hand that grips a hold is kinematic, so both hands being non-kinematic shows that
        // neither is still attached.
        Assert.False(level.Rig.LeftHand!.GetComponent<Rigidbody>()!.IsKinematic || level.Rig.RightHand!.GetComponent<Rigidbody>()!.IsKinematic);
        level.RunUntil(() => level.Menu.StartAgainScreen!.ActiveSelf, 200);
        // The rocks come from the pool: no more copies than were ever in the air at once.
        Assert.InRange(level.World.Scene.FindComponents<ZUR_Tools.Transforms.ZUR_Translate>(includeInactive: true).Length, 1, 4);
        Assert.Equal(0, level.World.Log.FaultCount);
    }

    // A level may name the climber on the eye alone (as the README shows) or on the state machine as well.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sentry_lights_up_when_the_climber_comes_within_reach_and_its_shots_knock_the_climber_off(bool eyeOnly)
    {
        var level = new LevelWithElements();
        var health = level.Health;
        var sentry = level.Place("sentry", level.Chest.Position + new Vec3(6f, 0f, 0f));
        if (!eyeOnly)
        {
            var brain = sentry.GetComponent<StateController>()!;
            brain.Player = level.Chest;
            brain.PlayerCenterPosition = level.Chest;
        }
        // The eye's target is set in both variants; only the state machine's two references are
        // left out when eyeOnly is true.
        sentry.GetComponent<ZUR_Tools.Transforms.ZUR_AngleCheck>()!.Target = level.Chest;
        var alert = sentry.FindChild("Alert")!;

        // Out of reach it only watches.
        level.Run(240);
        Assert.False(alert.ActiveSelf);
        Assert.Equal(2, health._Health);

        sentry.Position = level.Chest.Position + new Vec3(3f, 0.5f, 0f);
        level.Run(2);
        Assert.True(alert.ActiveSelf);
        // A shot every 1.8 s once the climber is in reach, each taking about 1.4 s to arrive.
        int first = level.RunUntil(() => health._Health < 2, 400);
        // One interval plus the flight is about 1.8 + 1.4 = 3.2 s, or 192 frames; the window
        // allows 168 to 216.
        Assert.InRange(first * LevelWithElements.Frame, 1.8f + 1.0f, 1.8f + 1.8f);
        level.RunUntil(() => health.isDead, 400);
        level.RunUntil(() => level.Menu.StartAgainScreen!.ActiveSelf, 200);
        Assert.Equal(0, level.World.Log.FaultCount);
    }

    [Fact]
    public void Wind_bends_a_throw_the_way_it_blows_and_still_air_does_not()
    {
        // Each call builds a fresh level, so the two throws start from the same pose and differ
        // only in the wind.
        static float Drift(bool windy)
        {
            var level = new LevelWithElements();
            if (windy) level.Place("wind", level.Hands + new Vec3(0f, 1f, 0f));
            float x0 = level.Chest.Position.x;
            // A short hop that stays below the next hold, so nothing catches the climber.
            level.Throw(new Vec3(0f, 4.5f, 0f));
            level.Run(40);
            // A catch would stop the body and make the drift meaningless, so the climber must
            // still be in the air after the 40 frames.
            Assert.True(level.Rig.IsFlying);
            return level.Chest.Position.x - x0;
        }

        float still = Drift(windy: false), windy = Drift(windy: true);
        // Comparing with the still throw removes any sideways movement the throw has by itself;
        // the wind has to add at least half a metre towards positive x.
        Assert.True(windy > still + 0.5f, $"still {still:F2} m, windy {windy:F2} m");
    }

    [Fact]
    public void A_brittle_hold_catches_trembles_for_its_seconds_then_gives_way_and_the_climber_falls()
    {
        var level = new LevelWithElements();
        var hold = level.Place("holds/brittle", level.Hands + new Vec3(0f, 1f, 0.03f));
        var area = hold.GetComponent<SnapPlayer>()!;
        var grip = hold.FindChild("Grip")!;
        // The resting place is read before the catch, because the grip moves once the hold is
        // loaded.
        var rest = grip.LocalPosition;

        level.Throw(new Vec3(0f, 4.5f, 0f));
        level.RunUntil(() => level.Rig.CurrentSnapPlayer == area && !level.Rig.IsFlying, 60);
        level.Run(90);
        Assert.False(level.Rig.IsFlying);
        // Either sign will do, a shifted grip or a changed colour, since a trembling grip can be
        // near its resting place on the one frame looked at.
        Assert.True(grip.LocalPosition != rest || grip.GetComponentInChildren<Host.Rendering.Renderer>()!.Color != new Rgba(0.86f, 0.72f, 0.5f));

        int frames = level.RunUntil(() => level.Rig.IsFlying, 120);
        // The 90 frames already spent hanging count too: the hold must last about 2.5 s, which
        // leaves 54 to 66 frames for this last wait.
        Assert.InRange((90 + frames) * LevelWithElements.Frame, 2.4f, 2.6f);
        float y = hold.Position.y;
        level.Run(30);
        Assert.True(hold.Position.y < y - 1f, "the hold falls away");
        level.RunUntil(() => level.Menu.StartAgainScreen!.ActiveSelf, 200);
        Assert.False(hold.ActiveSelf);
        Assert.Equal(0, level.World.Log.FaultCount);
    }

    [Fact]
    public void A_turning_hold_swings_to_and_fro_and_carries_the_hand_it_holds()
    {
        var level = new LevelWithElements();
        var hold = level.Place("holds/turning", level.Hands + new Vec3(0f, 1f, 0.03f));
        var area = hold.GetComponent<SnapPlayer>()!;
        var (hand, point) = level.ThrowOntoAndHang(area);

        float before = hold.EulerAngles.z;
        // The hand need not sit exactly on its snap point, so the distance after settling is the
        // baseline, and the turn may widen it by no more than 2 cm.
        float gap = Vec3.Distance(hand.Position, point.Position);
        level.Run(50);
        // DeltaAngle takes the short way round, so passing from 359 to 1 degree counts as 2 and
        // not 358; the absolute value accepts a swing either way.
        float turned = MathF.Abs(Mathx.DeltaAngle(before, hold.EulerAngles.z));

        Assert.True(turned > 20f, $"turned {turned:F1} degrees");
        Assert.True(Vec3.Distance(hand.Position, point.Position) < gap + 0.02f, $"gap {gap:F3} then {Vec3.Distance(hand.Position, point.Position):F3}");
        Assert.False(level.Rig.IsFlying);
    }

    [Fact]
    public void A_hold_on_a_loop_track_rides_stop_to_stop_and_round_again_carrying_the_climber()
    {
        var level = new LevelWithElements();
        var loop = level.Place("holds/loop", level.Hands + new Vec3(0.8f, 1f, 0.03f));
        var hold = loop.FindChild("Hold")!;
        var area = hold.GetComponent<SnapPlayer>()!;
        // The stops are listed in the order they must be reached, with Stop A last to close the
        // loop.
        var stops = new[] { "Stop B", "Stop C", "Stop A" }.Select(n => loop.FindChild(n)!).ToArray();
        var (hand, point) = level.ThrowOntoAndHang(area);
        float gap = Vec3.Distance(hand.Position, point.Position);

        // The stops in their order, then round again to the first.
        int next = 0;
        // The frame limit of 8 s ends a ride that misses a stop, and testing next against the
        // length keeps the index inside the array after the last one.
        for (int frame = 0; frame < 480 && next < stops.Length; frame++)
        {
            level.Run(1);
            // Arriving, the next leg takes the hold on in the same step, so it is a frame's travel past the stop.
            if (Vec3.Distance(hold.Position, stops[next].Position) < 0.03f) next++;
        }
        Assert.Equal(stops.Length, next);
        Assert.True(Vec3.Distance(hand.Position, point.Position) < gap + 0.02f);
        Assert.False(level.Rig.IsFlying);
        Assert.Equal(0, level.World.Log.FaultCount);
    }
}
