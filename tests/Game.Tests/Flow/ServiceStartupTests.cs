/*
 * Checks what the two service integrations do when added, at the first frame and on resume. The
 * services keep a list of their calls, and the tests compare it in order, so an extra or misplaced
 * call fails too.
 */
using Host.Services;
using TestKit;

namespace Game.Tests.Flow;

public class ServiceStartupTests
{
    [Theory]
    [InlineData(RuntimePlatform.Android, 60)]
    [InlineData(RuntimePlatform.Desktop, -1)]
    public void The_frame_rate_is_set_only_on_Android(RuntimePlatform platform, int expected)
    {
        var w = new TestWorld();
        // Set before the component is added, because the frame rate is read straight after with no
        // tick between.
        w.World.Application.Platform = platform;
        w.Add<FacebookIntegration>();
        Assert.Equal(expected, w.World.Application.TargetFrameRate);
    }

    [Fact]
    public void The_social_layer_starts_then_reports_activation_once_initialised_and_on_every_resume()
    {
        var w = new TestWorld();
        w.Add<FacebookIntegration>();
        var social = w.World.GetSystem<SocialService>();
        // Init is called on adding, but initialisation only completes in the next frame, which is
        // when activation is reported.
        Assert.Equal(["Init"], social.Calls);
        Assert.False(social.IsInitialized);

        w.Tick();
        Assert.Equal(["Init", "ActivateApp"], social.Calls);

        w.World.Application.SetPaused(true);
        // Pausing adds nothing; the third call comes from the resume.
        Assert.Equal(2, social.Calls.Count);
        w.World.Application.SetPaused(false);
        Assert.Equal(["Init", "ActivateApp", "ActivateApp"], social.Calls);
    }

    [Fact]
    public void A_resume_before_the_social_layer_is_initialised_reports_nothing()
    {
        var w = new TestWorld();
        w.Add<FacebookIntegration>();
        w.World.Application.SetPaused(true);
        // No frame has run, so the service is still uninitialised when the resume arrives, and
        // Init stays the only call.
        w.World.Application.SetPaused(false);
        Assert.Equal(["Init"], w.World.GetSystem<SocialService>().Calls);
    }

    [Fact]
    public void Analytics_start_before_the_first_frame_with_the_game_start_event()
    {
        var w = new TestWorld();
        w.Add<GameAnalyticsIntegration>();
        var analytics = w.World.GetSystem<AnalyticsService>();
        // Unlike the social layer, analytics does nothing on being added and waits for the first
        // tick.
        Assert.Empty(analytics.Calls);
        w.Tick();
        Assert.Equal(["Initialize", "DesignEvent GameStart 1"], analytics.Calls);
        Assert.Contains("Analytics: DesignEvent GameStart 1", w.Lines);
    }
}
