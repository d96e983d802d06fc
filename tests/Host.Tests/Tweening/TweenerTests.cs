/*
 * Checks the life of a tween from its creation to its end, driven by ticking a world. Make returns
 * a world and the Tweener system inside it; tweens made through To or Move advance only when that
 * world is ticked. Most tests write into a Box, which records the values it is given, so they
 * check both the numbers and how many writes took place. Handles returned by the tweener are used
 * to pause, resume, kill or query, and the world's fault log shows exceptions thrown by callbacks
 * and setters.
 */
using Host.Tweening;
using TestKit;

namespace Host.Tests.Tweening;

public class TweenerTests
{
    /// <summary>
    /// A quarter is exact in binary, so sums of frame times and linear values over one second can
    /// be compared without a tolerance.
    /// </summary>
    const float Quarter = 0.25f;

    /// <summary>
    /// Target of a tween that keeps its whole write history, which shows a missing or extra write
    /// that the final value alone would hide.
    /// </summary>
    sealed class Box
    {
        public float Value;
        public readonly List<float> Writes = [];

        public Action<float> Setter => v => { Value = v; Writes.Add(v); };
    }

    /// <summary>
    /// Gives a tween an owner to be bound to; its type name and its entity's name appear in the
    /// logged faults.
    /// </summary>
    sealed class Marker : ScriptComponent;

    static (TestWorld w, Tweener tweener) Make()
    {
        var w = new TestWorld();
        return (w, w.World.GetSystem<Tweener>());
    }

    /// <summary>
    /// Takes no start value, because the tween reads the box itself at its first step. The linear
    /// ease makes a written value the plain fraction of time played.
    /// </summary>
    static Tween Linear(Tweener tweener, Box box, float end, float duration) =>
        tweener.To(() => box.Value, box.Setter, end, duration).SetEase(Ease.Linear);

    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f })]
    public void Two_loops_of_each_type_write_their_passes_then_complete_once(LoopType type, float[] expected)
    {
        var (w, tweener) = Make();
        var box = new Box();
        int completed = 0;
        var tween = Linear(tweener, box, 1f, 1f).SetLoops(2, type).OnComplete(() => completed++);
        // Eight quarters cover two passes of one second. In the fourth frame Restart writes 0, the
        // start of the next pass, and writes 1 only when the last pass ends; Yoyo turns back from
        // 1, and Incremental builds on it up to 2.
        w.Ticks(8, Quarter);
        Assert.Equal(expected, box.Writes);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        // Runs past the end to show that a completed tween writes nothing more.
        w.Ticks(2, Quarter);
        Assert.Equal(expected.Length, box.Writes.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Loop_counts_of_0_and_1_both_play_once(int loops)
    {
        var (w, tweener) = Make();
        var box = new Box();
        var tween = Linear(tweener, box, 1f, 1f).SetLoops(loops, LoopType.Yoyo);
        w.Ticks(4, Quarter);
        // Ending at 1 under Yoyo shows that neither count adds a way back.
        Assert.Equal(1f, box.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_negative_loop_count_repeats_without_end_and_never_completes()
    {
        var (w, tweener) = Make();
        var box = new Box();
        bool completed = false;
        var tween = Linear(tweener, box, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // A pass takes two frames, so 400 frames make 200 passes and bring the value back to 0;
        // the extra frame leaves it halfway up, at 0.5.
        w.Ticks(401, Quarter);
        Assert.True(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0.5f, box.Value);
        Assert.All(box.Writes, v => Assert.InRange(v, 0f, 1f));
    }

    sealed class EmptyScenes : ISceneSource
    {
        public IReadOnlyList<string> BuildList => ["first", "second"];

        /// <summary>
        /// Gives a new one-entity scene for whatever index is asked, with an empty error list, so
        /// the loads in the test succeed.
        /// </summary>
        public IReadOnlyList<Entity>? Build(World world, int buildIndex, out IReadOnlyList<string> errors)
        {
            errors = [];
            return [new Entity("Root")];
        }
    }

    [Fact]
    public void Loading_another_scene_ends_endless_tweens_without_completing_them()
    {
        var (w, tweener) = Make();
        w.World.Scenes.Source = new EmptyScenes();
        Assert.True(w.World.Scenes.LoadNow(0));
        var box = new Box();
        bool completed = false;
        var floatTween = Linear(tweener, box, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        var moveTween = tweener.Move(w.World.CreateEntity("Mover"), new Vec3(1f, 0f, 0f), 0.5f).SetLoops(-1, LoopType.Restart);
        w.Ticks(3, Quarter);
        Assert.True(w.World.Scenes.LoadNow(1));
        // Counted after the load, so a tween that outlived the scene change would show up as
        // further writes.
        int writes = box.Writes.Count;
        w.Ticks(3, Quarter);
        Assert.Equal(writes, box.Writes.Count);
        Assert.False(floatTween.IsActive);
        Assert.False(moveTween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, tweener.Count);
    }

    [Fact]
    public void Start_value_is_read_at_the_first_step_and_callbacks_run_in_order()
    {
        var (w, tweener) = Make();
        var journal = new List<string>();
        float value = 0f;
        tweener.To(() => { journal.Add($"get {value}"); return value; }, v => { value = v; journal.Add($"set {v}"); }, 4f, 0.5f)
            .SetEase(Ease.Linear)
            .OnStart(() => journal.Add("start"))
            .OnUpdate(() => journal.Add("update"))
            .OnComplete(() => journal.Add("complete"));
        // Changed after the tween is made but before its first step, so the tween must run from 2
        // and not 0: 3 after a quarter second, 4 after a half. The getter is called once, and the
        // third frame adds nothing.
        value = 2f;
        w.Ticks(3, Quarter);
        Assert.Equal(["get 2", "start", "set 3", "update", "set 4", "update", "complete"], journal);
    }

    [Fact]
    public void Pause_reports_once_holds_the_value_and_play_goes_on_from_there()
    {
        var (w, tweener) = Make();
        var box = new Box();
        int pauses = 0;
        var tween = Linear(tweener, box, 1f, 1f).OnPause(() => pauses++);
        w.Tick(Quarter);
        tween.Pause();
        tween.Pause();
        // Time spent paused does not count: after these three frames the tween resumes at 0.5,
        // where counting them would have brought it to 1.
        w.Ticks(3, Quarter);
        Assert.Equal(1, pauses);
        Assert.Equal([0.25f], box.Writes);
        Assert.False(tween.IsPlaying);
        tween.Play();
        w.Tick(Quarter);
        Assert.Equal([0.25f, 0.5f], box.Writes);
    }

    [Fact]
    public void Kill_ends_the_tween_where_it_is_without_completion()
    {
        var (w, tweener) = Make();
        var box = new Box();
        bool completed = false;
        var tween = Linear(tweener, box, 1f, 1f).OnComplete(() => completed = true);
        w.Tick(Quarter);
        tween.Kill();
        // Enough frames to finish the tween had it lived, so the lone write at 0.25 and the
        // missing completion come from the kill.
        w.Ticks(4, Quarter);
        Assert.Equal([0.25f], box.Writes);
        Assert.False(completed);
        Assert.Equal(0, tweener.Count);
    }

    [Fact]
    public void A_handle_to_an_ended_tween_does_not_touch_the_tween_that_reuses_its_storage()
    {
        var (w, tweener) = Make();
        var first = Linear(tweener, new Box(), 1f, 1f);
        first.Kill();
        // Runs a frame after the kill so that the next tween can be given the storage the first
        // one had.
        w.Tick(Quarter);
        var box = new Box();
        var second = Linear(tweener, box, 1f, 1f);
        // A stale handle must do nothing and not throw. If these calls reached the second tween,
        // Pause or Kill would stop its writes and SetLoops(-1) would keep it active past its
        // fourth frame.
        first.Pause();
        first.Kill();
        first.SetLoops(-1);
        w.Ticks(4, Quarter);
        Assert.False(first.IsActive);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], box.Writes);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Two_tweens_of_one_value_both_write_it_and_the_later_write_stays()
    {
        var (w, tweener) = Make();
        float value = 0f;
        var writes = new List<string>();
        // Tweens step in the order they were made, so this one writes 0 + 10 / 4 = 2.5 before the
        // second reads its start.
        tweener.To(() => value, v => { value = v; writes.Add($"up {v}"); }, 10f, 1f).SetEase(Ease.Linear);
        tweener.To(() => value, v => { value = v; writes.Add($"down {v}"); }, -10f, 1f).SetEase(Ease.Linear);
        w.Tick(Quarter);
        // The second reads its start after the first has written: 2.5 + (-10 - 2.5) / 4.
        Assert.Equal(["up 2.5", "down -0.625"], writes);
        Assert.Equal(-0.625f, value);
    }

    [Fact]
    public void Destroying_a_bound_target_ends_its_tweens_quietly_even_when_paused()
    {
        var (w, tweener) = Make();
        var target = w.Entity("target");
        var marker = target.AddComponent<Marker>();
        var box = new Box();
        var calls = new List<string>();
        var bound = Linear(tweener, box, 1f, 1f).BindTo(marker)
            .OnUpdate(() => calls.Add("update")).OnComplete(() => calls.Add("complete"));
        var paused = Linear(tweener, new Box(), 1f, 1f).BindTo(target);
        // Move gets no BindTo call, yet it has to end with the target, so moving an entity also
        // ties the tween to it.
        var move = tweener.Move(target, new Vec3(4f, 0f, 0f), 1f).OnComplete(() => calls.Add("move complete"));
        w.Tick(Quarter);
        // A paused tween takes no steps in which it could notice that its target is gone, so this
        // case checks that it is removed all the same.
        paused.Pause();
        w.World.Destroy(target);
        // The destruction is carried out at the end of the next frame; the tweens step in that frame and no more.
        w.Ticks(5, Quarter);
        Assert.Equal(["update", "update"], calls);
        Assert.Equal([0.25f, 0.5f], box.Writes);
        Assert.False(bound.IsActive || paused.IsActive || move.IsActive);
        Assert.Equal(0, tweener.Count);
        Assert.Empty(w.Faults);
    }

    [Fact]
    public void A_failing_callback_is_logged_with_its_component_and_the_tween_goes_on()
    {
        var (w, tweener) = Make();
        var owner = w.Add<Marker>("owner");
        var box = new Box();
        bool completed = false;
        Linear(tweener, box, 1f, 0.5f).BindTo(owner)
            .OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => completed = true);
        w.Ticks(2, Quarter);
        // The exception comes after the value is written, so both writes stand, each frame logs
        // one fault, and completion still runs.
        Assert.Equal([0.5f, 1f], box.Writes);
        Assert.True(completed);
        Assert.Equal(2, w.Faults.Count());
        Assert.Contains("Marker.Tween.OnUpdate on 'owner'", w.Faults.First().Message);
    }

    [Fact]
    public void A_tween_given_no_ease_uses_the_default_ease()
    {
        var (w, tweener) = Make();
        var outQuad = new Box();
        tweener.To(() => outQuad.Value, outQuad.Setter, 1f, 1f);
        // The default is taken when a tween is made, so the first keeps its ease although this
        // change comes before any step. At the half it reads 1 - 0.5 * 0.5 = 0.75, the second 0.5
        // * 0.5 = 0.25.
        tweener.DefaultEase = Ease.InQuad;
        var inQuad = new Box();
        tweener.To(() => inQuad.Value, inQuad.Setter, 1f, 1f);
        w.Ticks(2, Quarter);
        Assert.Equal(0.75f, outQuad.Value, 1e-6f);
        Assert.Equal(0.25f, inQuad.Value, 1e-6f);
    }

    [Fact]
    public void Tweens_run_in_scaled_time()
    {
        var (w, tweener) = Make();
        var box = new Box();
        Linear(tweener, box, 1f, 1f);
        w.World.Time.TimeScale = 0.5f;
        // A frame of 0.25 at half speed advances the tween by 0.125.
        w.Tick(Quarter);
        Assert.Equal(0.125f, box.Value, 1e-6f);
    }

    [Theory]
    [InlineData(0f, 1, LoopType.Restart, 3f)]
    [InlineData(-1f, 2, LoopType.Yoyo, 1f)]
    [InlineData(0f, 3, LoopType.Incremental, 7f)]
    [InlineData(0f, -1, LoopType.Yoyo, 3f)]
    public void A_tween_of_no_duration_lands_where_its_last_pass_ends_at_the_first_step(float duration, int loops, LoopType type, float expected)
    {
        var (w, tweener) = Make();
        var box = new Box { Value = 1f };
        int completed = 0;
        // The value runs from 1 to 3. One pass ends at 3, two Yoyo passes end back at 1, and three
        // Incremental passes end at 1 + 3 * 2 = 7. An endless tween with no duration takes a
        // single pass and completes, as it would otherwise never finish its step.
        Linear(tweener, box, 3f, duration).SetLoops(loops, type).OnComplete(() => completed++);
        w.Ticks(2, Quarter);
        Assert.Equal([expected], box.Writes);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_position_tween_starts_where_the_entity_is_then_and_snaps_to_whole_units_when_asked()
    {
        var (w, tweener) = Make();
        var plain = w.Entity("plain");
        var snapped = w.Entity("snapped");
        tweener.Move(plain, new Vec3(2.6f, 0f, -1.4f), 1f).SetEase(Ease.Linear);
        tweener.Move(snapped, new Vec3(2.6f, 0f, -1.4f), 1f, snapping: true).SetEase(Ease.Linear);
        // Moved after the tween was made, so it starts from here: halfway, y is 1 and not 0. The
        // snapped entity starts at the origin, and its halfway point (1.3, 0, -0.7) rounds to (1,
        // 0, -1).
        plain.Position = new Vec3(0f, 2f, 0f);
        w.Ticks(2, Quarter);
        Assert.True(plain.Position == new Vec3(1.3f, 1f, -0.7f), plain.Position.ToString());
        Assert.True(snapped.Position == new Vec3(1f, 0f, -1f), snapped.Position.ToString());
        w.Ticks(2, Quarter);
        Assert.Equal(new Vec3(2.6f, 0f, -1.4f), plain.Position);
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_takes_its_first_step_next_frame()
    {
        var (w, tweener) = Make();
        var box = new Box();
        Linear(tweener, box, 1f, 0.25f).OnComplete(() => Linear(tweener, box, 0f, 0.5f));
        w.Tick(Quarter);
        // A first step taken in the same frame would already have added 0.5 here.
        Assert.Equal([1f], box.Writes);
        w.Ticks(2, Quarter);
        Assert.Equal([1f, 0.5f, 0f], box.Writes);
    }

    [Fact]
    public void A_callback_that_changes_later_tweens_mid_frame_takes_effect_in_that_frame()
    {
        var (w, tweener) = Make();
        Box eased = new(), killed = new(), paused = new();
        Tween easedTween = default, killedTween = default, pausedTween = default;
        int frame = 0;
        // Made first, so its callback runs before the other three step in the same frame, and long
        // enough to outlast the test. The callback captures the handle variables, not their
        // values, so it sees the handles assigned further down.
        tweener.To(() => 0f, _ => { }, 1f, 10f).OnUpdate(() =>
        {
            if (++frame != 3) return;
            easedTween.SetEase(Ease.InQuad);
            killedTween.Kill();
            pausedTween.Pause();
        });
        easedTween = Linear(tweener, eased, 1f, 1f);
        killedTween = Linear(tweener, killed, 1f, 1f);
        pausedTween = Linear(tweener, paused, 1f, 1f);

        w.Ticks(4, Quarter);

        // Frame 3 writes 0.75 squared; the killed and the paused tween stop after frame 2.
        Assert.Equal([0.25f, 0.5f, 0.5625f, 1f], eased.Writes);
        Assert.Equal([0.25f, 0.5f], killed.Writes);
        Assert.Equal([0.25f, 0.5f], paused.Writes);
        // The paused tween goes on from 0.5 to 0.75, so the two frames it missed are not made up.
        pausedTween.Play();
        w.Tick(Quarter);
        Assert.Equal([0.25f, 0.5f, 0.75f], paused.Writes);
    }

    [Fact]
    public void A_failing_setter_is_logged_with_its_component_and_neither_it_nor_the_tweens_after_it_stop()
    {
        var (w, tweener) = Make();
        var owner = w.Add<Marker>("owner");
        var writes = new List<float>();
        // The value is recorded before the throw, so the list counts the calls even though each
        // one fails. Over two seconds a frame adds 0.125.
        tweener.To(() => 0f, v => { writes.Add(v); throw new InvalidOperationException("boom"); }, 1f, 2f)
            .SetEase(Ease.Linear).BindTo(owner);
        var after = new Box();
        Linear(tweener, after, 1f, 1f);

        w.Ticks(3, Quarter);
        // Destroys just the component and leaves its entity alive, which is enough to end a tween
        // bound to it.
        w.World.Destroy(owner);
        w.Ticks(3, Quarter);

        // The bound tween steps in the frame that destroys its owner and ends quietly after it.
        Assert.Equal([0.125f, 0.25f, 0.375f, 0.5f], writes);
        Assert.Equal(4, w.Faults.Count());
        Assert.All(w.Faults, f => Assert.Contains("Marker.Tween setter on 'owner'", f.Message));
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], after.Writes);
    }

    [Fact]
    public void Bad_arguments_are_refused_with_a_clear_error()
    {
        var (w, tweener) = Make();
        var gone = w.Entity("gone");
        w.World.Destroy(gone);
        // The destruction is carried out in this tick; from then on Move has to refuse the entity.
        w.Tick();
        Assert.Throws<ArgumentException>(() => tweener.Move(gone, Vec3.one, 1f));
        // NaN is refused when the tween is made, unlike zero and negative durations, which are
        // accepted and finish at the first step.
        Assert.Throws<ArgumentException>(() => tweener.To(() => 0f, _ => { }, 1f, float.NaN));
        Assert.Throws<ArgumentNullException>(() => tweener.To(() => 0f, null!, 1f, 1f));
    }
}
