/*
 * Checks when a self-destroying component acts, and which calls start, cancel or stop its
 * countdown. One countdown begins when the component is enabled and another with each
 * DestroyStart; DestroyNow skips the wait. Probe sets up such an entity and journals its state
 * before and after each act, and the tests tick the world and count the acts. At the default tick
 * length a delay of 0.25 ends on the second tick and one of 0.5 on the fourth.
 */
using ZUR_Tools.Tools;

namespace Toolkit.Tests.Objects.Pool;

public class DestroySelfTests
{
    sealed class Probe
    {
        public readonly List<string> Journal = [];
        public readonly ZUR_DestroySelf Self;

        public Probe(PoolScene s, float destroyTime, bool totally)
        {
            var e = new Entity("Mortal");
            Self = e.AddComponent<ZUR_DestroySelf>();
            PoolScene.SetSceneField(Self, "DestroyTime", destroyTime);
            PoolScene.SetSceneField(Self, "DestroyTotaly", totally);
            Self.BeforeDestroyed.AddListener(() => Journal.Add($"before active={e.ActiveSelf}"));
            Self.Destroyed.AddListener(() => Journal.Add($"after active={e.ActiveSelf}"));
            // Adding to the scene comes last because enabling starts the countdown, so the delay
            // and both listeners must be in place by then.
            s.W.World.AddToScene([e]);
        }

        public Entity Entity => Self.Entity;

        /// <summary>
        /// An act writes two lines, one before and one after, so half the lines is the number of
        /// acts.
        /// </summary>
        public int Count => Journal.Count / 2;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_delay_it_acts_at_the_next_resumption_not_while_enabling(bool totally)
    {
        var s = new PoolScene();
        var p = new Probe(s, 0f, totally);
        Assert.Empty(p.Journal);

        s.W.Tick();

        // In total mode the entity still reads as active in the second event and equals null only
        // after the tick; otherwise it is already inactive by then.
        Assert.Equal(["before active=True", $"after active={totally}"], p.Journal);
        Assert.Equal(totally, p.Entity == null);
        Assert.Empty(s.W.Faults);
    }

    [Fact]
    public void A_cancel_holds_across_re_enables_until_DestroyStart()
    {
        var s = new PoolScene();
        var p = new Probe(s, 0.25f, false);
        p.Self.CancelDestroy();
        s.W.Ticks(4);
        // Re-enabling would normally start a new countdown; the earlier cancel must still hold it
        // back.
        p.Entity.SetActive(false);
        p.Entity.SetActive(true);
        s.W.Ticks(4);
        Assert.Equal(0, p.Count);

        p.Self.DestroyStart();
        s.W.Ticks(1);
        Assert.Equal(0, p.Count);
        s.W.Ticks(1);
        Assert.Equal(1, p.Count);
        Assert.False(p.Entity.ActiveSelf);
    }

    [Fact]
    public void DestroyNow_acts_at_once_even_when_cancelled()
    {
        var s = new PoolScene();
        var p = new Probe(s, 5f, false);
        p.Self.CancelDestroy();

        p.Self.DestroyNow();

        Assert.Equal(1, p.Count);
        Assert.False(p.Entity.ActiveSelf);
    }

    [Fact]
    public void After_DestroyStart_the_first_countdown_to_end_acts_and_deactivation_stops_the_other()
    {
        var s = new PoolScene();
        var p = new Probe(s, 0.5f, false);
        s.W.Ticks(2);
        // The enable countdown has two of its four ticks left, while this new one needs all four.
        p.Self.DestroyStart();

        s.W.Ticks(2);
        Assert.Equal(1, p.Count);
        p.Entity.SetActive(true);
        // The stopped countdown would have ended within these two ticks. Only the one started by
        // reactivation is running, and it needs two more.
        s.W.Ticks(2);
        Assert.Equal(1, p.Count);
        s.W.Ticks(2);
        Assert.Equal(2, p.Count);
    }

    [Fact]
    public void Disabling_stops_the_enable_countdown_but_not_one_from_DestroyStart()
    {
        var s = new PoolScene();
        var p = new Probe(s, 0.5f, false);
        s.W.Ticks(2);
        p.Self.DestroyStart();
        p.Self.Enabled = false;

        // The enable countdown would have ended here, on tick four; the one from DestroyStart ends
        // on tick six.
        s.W.Ticks(2);
        Assert.Equal(0, p.Count);
        s.W.Ticks(2);
        Assert.Equal(1, p.Count);
    }
}
