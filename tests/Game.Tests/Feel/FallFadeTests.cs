/*
 * Drives a FallFade by hand in a bare climbing fixture, with 0.1 s ticks, through release, long
 * flight and catch. The panel's alpha is compared with the rig's FlightTime, and its entity must
 * be inactive whenever the screen is clear.
 */
using Game.Tests.Rig;
using Host.UI;

namespace Game.Tests.Feel;

public class FallFadeTests
{
    [Fact]
    public void The_screen_darkens_over_the_last_of_a_flight_stays_dark_at_the_fail_and_clears_after_a_catch()
    {
        var f = new ClimbFixture();
        var fade = f.W.Add<FallFade>("Fall Fade");
        fade.Rig = f.Rig;
        var panelEntity = f.W.Entity("Fade");
        fade.Fade = panelEntity.AddComponent<Panel>();
        fade.Fade.Color = new Rgba(0, 0, 0, 0);
        f.W.Tick(0.1f);
        Assert.False(panelEntity.ActiveSelf);

        f.Rig.DisableConnection();
        var seen = new List<(float time, float alpha)>();
        for (int i = 0; i < 25; i++)
        {
            f.W.Tick(0.1f);
            seen.Add((f.Rig.FlightTime, fade.Fade.Color.a));
        }
        // The 0.01 s margin keeps rounding in the summed flight time from deciding a sample right
        // at the start.
        Assert.All(seen.Where(s => s.time < fade.StartSeconds - 0.01f), s => Assert.Equal(0f, s.alpha));
        var rising = seen.Where(s => s.time > fade.StartSeconds && s.time < fade.FullSeconds).Select(s => s.alpha).ToArray();
        // Zipping the samples with themselves shifted by one compares each with the next, so the
        // alpha must rise at every step.
        Assert.True(rising.Length >= 3 && rising.Zip(rising.Skip(1)).All(p => p.Second > p.First) && rising[^1] < fade.FullAlpha, string.Join(",", rising));
        Assert.Equal(fade.FullAlpha, seen[^1].alpha, 3);
        Assert.True(panelEntity.ActiveSelf);

        f.Rig.HoldOnePoint();
        f.W.Tick(0.1f);
        // One tick after the catch the panel is lighter but not yet clear, so it fades out instead
        // of snapping.
        Assert.InRange(fade.Fade.Color.a, 0.01f, fade.FullAlpha - 0.1f);
        for (int i = 0; i < 5; i++) f.W.Tick(0.1f);
        Assert.Equal(0f, fade.Fade.Color.a);
        Assert.False(panelEntity.ActiveSelf);
    }
}
