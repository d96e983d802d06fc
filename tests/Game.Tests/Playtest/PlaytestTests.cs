using TestKit;

namespace Game.Tests.Playtest;

public class PlaytestTests
{
    /// <summary>Every level of the build list (the scenes between home and the ending).</summary>
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        int count = GameContent.Loader(typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly).BuildList.Count - 2;
        for (int level = 1; level <= count; level++) levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_player_climbs_each_level_to_the_win_screen(int level)
    {
        var bot = ShippedLevel.Bot(level);
        bool won = bot.Climb().Won;
        Assert.True(won, $"level {level}: after {bot.Throws} throws, failed {bot.Failed}, rig flying {bot.Rig.IsFlying}, notes: {string.Join(" | ", bot.Notes)}");
        Assert.Equal(0, bot.World.Log.FaultCount);
    }

    /// <summary>
    /// Trials side by side on many threads, the level beside a copy of itself, end exactly as they do one after the
    /// other on one thread: each trial's world depends on its seed alone.
    /// </summary>
    [Fact]
    public void Trials_end_the_same_on_one_thread_as_side_by_side_on_many()
    {
        var level = new PlaytestLevel("level1", seed =>
        {
            var world = PlaytestBot.NewWorld(GameContent.Loader(typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly), seed);
            Assert.True(world.Scenes.LoadNow(1));
            return world;
        });
        var plan = new PlaytestPlan(3, [45f, 90f], Seed: 11);
        static ClimbResult[] All(LevelPlaytest p) => [p.Exact, .. p.Trials.SelectMany(t => t)];

        var alone = All(Playtests.Run([level], plan, threads: 1)[0]);
        var together = Playtests.Run([level, level], plan, threads: 8);

        Assert.Equal(alone, All(together[0]));
        Assert.Equal(alone, All(together[1]));
        Assert.True(alone[0].Won, alone[0].Why);
        Assert.True(alone.Skip(1).Distinct().Count() > 1, "every trial played the same: " + string.Join(", ", alone));
    }

    [Fact]
    public void Letting_go_into_the_void_opens_the_fail_screen_once_two_seconds_after_the_release()
    {
        var bot = ShippedLevel.Bot(1);
        bot.Tick(40);
        int deaths = 0;
        bot.Menu.DeadGameEvent.AddListener(() => deaths++);
        bot.Rig.DisableConnection();
        int released = bot.World.Time.FrameCount;
        int opened = -1;
        for (int i = 0; i < 300; i++)
        {
            bot.Tick();
            if (opened < 0 && bot.Failed) opened = bot.World.Time.FrameCount;
        }
        Assert.Equal(1, deaths);
        Assert.InRange((opened - released) / 60f, 1.98f, 2.05f);
    }
}

public class ClimbingLoopTests
{
    [Fact]
    public void Catch_drag_snap_throw_and_fall_run_in_order_in_the_first_level()
    {
        var bot = ShippedLevel.Bot(1);
        var rig = bot.Rig;
        var follow = rig._Camera!.GetComponent<Host.Camera.FollowOffset>()!;
        bot.Tick(95);

        // The start hold caught one hand and carried it onto its point over half a second; the camera came close.
        Assert.Equal("Hold 0", rig.CurrentSnapPlayer!.Entity.Name);
        bool leftHeld = rig.LeftHand!.GetComponent<Host.Physics.Rigidbody>()!.IsKinematic;
        Assert.NotEqual(leftHeld, rig.RightHand!.GetComponent<Host.Physics.Rigidbody>()!.IsKinematic);
        Assert.Equal(30, bot.World.Log.Lines.Count(l => l == "Timee"));
        Assert.True(Vec3.Distance(follow.Offset, rig.CloseCameraDistance) < 0.2f, follow.Offset.ToString());
        Assert.False(rig.LineThrow!.ActiveSelf);

        // Dragging the loose hand onto its point snaps it: both held, throw line shown, camera pulling back.
        Assert.True(bot.DragLooseHand());
        Assert.True(rig.LeftHand.GetComponent<Host.Physics.Rigidbody>()!.IsKinematic && rig.RightHand.GetComponent<Host.Physics.Rigidbody>()!.IsKinematic);
        Assert.True(rig.LineThrow.ActiveSelf);
        bot.Tick(90);
        Assert.True(Vec3.Distance(follow.Offset, rig.FarCameraDistance) < 0.2f, follow.Offset.ToString());

        // A throw away from every hold frees the hands and, two seconds on, the fail screen opens once.
        int deaths = 0;
        bot.Menu.DeadGameEvent.AddListener(() => deaths++);
        bot.Throw(new Vec3(6f, -2f, 0f));
        Assert.True(rig.IsFlying);
        Assert.False(rig.LeftHand.GetComponent<Host.Physics.Rigidbody>()!.IsKinematic || rig.RightHand.GetComponent<Host.Physics.Rigidbody>()!.IsKinematic);
        bot.Tick(110);
        Assert.False(bot.Failed);
        bot.Tick(20);
        Assert.True(bot.Failed);
        bot.Tick(60);
        Assert.Equal(1, deaths);
        Assert.Equal(0, bot.World.Log.FaultCount);
    }
}

public class FaultingLevelTests
{
    sealed class Faulty(int everyFrames) : ScriptComponent
    {
        protected override void OnFrame()
        {
            if (World.Time.FrameCount % everyFrames == 0) throw new InvalidOperationException("broken on purpose");
        }
    }

    /// <summary>A level that faults is not climbable, however well the climb goes, and the first fault says why.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(200)]
    public void Faults_during_a_climb_make_the_level_not_climbable(int everyFrames)
    {
        var bot = ShippedLevel.Bot(1);
        bot.Route.Entity.AddComponent(new Faulty(everyFrames));

        var result = bot.Climb();

        Assert.False(result.Won);
        Assert.Equal(bot.World.Log.FaultCount, int.Parse(result.Why!.Split(' ')[0]));
        Assert.Matches(@"^no: \d+ faults?: Faulty\.OnFrame on '[^']+': InvalidOperationException: broken on purpose", result.Verdict);
    }
}
