using TestKit;

namespace Host.Tests.Core;

public class PhysicsStepCountTests
{
    sealed class StepCounter : ScriptComponent
    {
        public int Steps;

        protected internal override void OnPhysicsStep() => Steps++;
    }

    [Theory]
    // A stalled frame is capped to a third of a second, and every step that time holds is taken, none carried over.
    [InlineData(0.01f, 1f, 1f, 33, 0.005f, 0)]
    [InlineData(0.01f, 1f / 3f, 1f, 33, 0.01f, 1)]
    [InlineData(0.001f, 1f, 1f, 333, 0.005f, 5)]
    // The leftover of one frame goes into the next.
    [InlineData(0.02f, 0.03f, 1f, 1, 0.015f, 1)]
    // The cap holds for the scaled time, so a fast time scale cannot flood the frame with steps either.
    [InlineData(0.01f, 0.1f, 100f, 33, 0.005f, 0)]
    public void A_frame_takes_every_step_its_capped_time_holds(float step, float frame, float timeScale, int firstFrameSteps,
        float nextFrame, int nextFrameSteps)
    {
        var w = new TestWorld();
        var counter = w.Add<StepCounter>();
        w.Tick(0f);
        w.World.Time.FixedDeltaTime = step;
        w.World.Time.TimeScale = timeScale;

        w.Tick(frame);
        Assert.Equal(firstFrameSteps, counter.Steps);

        w.World.Time.TimeScale = 1f;
        w.Tick(nextFrame);
        Assert.Equal(firstFrameSteps + nextFrameSteps, counter.Steps);
    }

    [Theory]
    [InlineData(0.0009f)]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void A_physics_step_below_a_millisecond_is_refused_where_it_is_set(float step)
    {
        var time = new World().Time;
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => time.FixedDeltaTime = step);
        Assert.Contains("at least 0.001 s", ex.Message);
        Assert.Equal(0.02f, time.FixedDeltaTime);
    }
}
