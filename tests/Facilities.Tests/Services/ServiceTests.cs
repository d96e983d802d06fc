/*
 * Checks two world services driven by a stepped test world. Social start-up is requested from
 * inside a frame by a scripted component, and its callbacks are written down with the frame that
 * ran them, so a later completion can be told from an immediate one. Analytics calls are checked
 * both in the service's own record and in the log.
 */
using Host.Services;
using TestKit;

namespace Host.Tests.Services;

public class ServiceTests
{
    sealed class Starter : ScriptComponent
    {
        public readonly List<string> Marks = [];

        protected internal override void OnFrame()
        {
            if (World.Time.FrameCount != 2) return;
            var social = World.GetSystem<SocialService>();
            social.Init(() => Marks.Add($"first@{World.Time.FrameCount} {social.IsInitialized}"));
            // Sits between two good callbacks, so the third mark appears only if the fault does
            // not end the round.
            social.Init(() => throw new InvalidOperationException("callback broke"));
            social.Init(() => Marks.Add($"third@{World.Time.FrameCount}"));
        }
    }

    [Fact]
    public void Social_start_up_completes_once_in_a_later_frame_and_a_faulting_callback_spares_the_others()
    {
        var w = new TestWorld();
        var s = w.Add<Starter>();
        var social = w.World.GetSystem<SocialService>();
        // Frame 2 makes the requests, so they must still be pending here; the marks later show
        // frame 3.
        w.Ticks(2);
        Assert.False(social.IsInitialized);
        Assert.Empty(s.Marks);
        w.Ticks(3);
        Assert.True(social.IsInitialized);
        Assert.Equal(["first@3 True", "third@3"], s.Marks);
        Assert.Contains("SocialService init callback", Assert.Single(w.Faults).Message);

        social.ActivateApp();
        Assert.Equal(["Init", "Init", "Init", "ActivateApp"], social.Calls);
        Assert.Contains("Social: ActivateApp", w.Lines);
    }

    [Fact]
    public void Analytics_records_and_logs_each_call_with_invariant_numbers()
    {
        var w = new TestWorld();
        var analytics = w.World.GetSystem<AnalyticsService>();
        Assert.False(analytics.IsInitialized);
        analytics.Initialize();
        analytics.NewDesignEvent("Fell", 2.5f);
        Assert.True(analytics.IsInitialized);
        Assert.Equal(["Initialize", "DesignEvent Fell 2.5"], analytics.Calls);
        Assert.Contains("Analytics: DesignEvent Fell 2.5", w.Lines);
    }
}
