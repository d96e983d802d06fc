/*
 * Checks that a press on a UI button clicks it without selecting an object behind it, while a
 * press off the UI does select that object. The test starts the showcase session, stands a wall
 * across the view, then moves one scripted mouse finger through press and release, stepping the
 * session a frame after each change and reading the wall's selection and the world's log.
 */
using App.CommandLine;
using App.Input;
using App.Runs;
using Host.Camera;
using Host.Physics;
using Host.Touch;
using Host.UI;
using TestKit;

namespace App.Tests;

public class FingerInputTests
{
    /// <summary>The showcase with a wall of something a finger can pick up across the whole view, just in front of the camera.</summary>
    static (Session Session, FingerSelectable Wall) ShowcaseWithWall()
    {
        var session = Showcase.Start(new Options());
        var camera = session.World.Scene.FindComponents<RenderCamera>().Single().Entity;
        var wall = session.World.CreateEntity("Wall");
        wall.Position = camera.Position + camera.Forward * 3f;
        wall.Rotation = camera.Rotation;
        // The wall reaches 50 units to each side at a distance of 3, so both pressed points have
        // it behind them.
        wall.LocalScale = new Vec3(100f, 100f, 0.1f);
        wall.AddComponent<BoxCollider>();
        return (session, wall.AddComponent<FingerSelectable>());
    }

    [Fact]
    public void A_press_on_a_button_clicks_it_without_picking_up_what_lies_behind_it()
    {
        var (session, wall) = ShowcaseWithWall();
        using var _ = session;
        var button = Showcase.Layout(session).Single(n => n.Graphic is Button).Rect.Center;
        var open = new Vec2(270f, 480f);
        Assert.False(UISystem.IsOverUI(session.World, open), "the test needs a point off the UI");

        var mouse = ScriptedFingers.On(session.World);
        void Step(Vec2 at, bool down)
        {
            mouse.Set(WindowFingers.Mouse, at, down);
            session.Step(HeadlessRun.FrameSeconds);
        }

        Step(button, true);
        Assert.False(wall.IsSelected, "the press on the button reached the wall behind it");
        Step(button, false);
        Assert.Contains("Clicked 1", session.World.Log.Lines);

        Step(open, true);
        Assert.True(wall.IsSelected, "a press off the UI picks up the wall");
        Step(open, false);
        Assert.False(wall.IsSelected);
        // Still one line: the press off the UI must not click the button again.
        Assert.Single(session.World.Log.Lines, l => l.StartsWith("Clicked"));
    }
}
