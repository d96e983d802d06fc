/*
 * Checks how a UI button turns finger input into hover, press, colour and clicks. The fixture puts
 * a 200 x 100 button on screen and feeds it one finger state per frame, so a click takes at least
 * two steps: down, then up. Clicks are counted by a listener, and the tests vary where the finger
 * is, what covers the button and where the input comes from.
 */
using Host.Touch;
using Host.UI;
using TestKit;

namespace Host.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The first is the centre of the button, the second lies outside its area of 170..370 by
    /// 430..530.
    /// </summary>
    static readonly Vec2 OnButton = new(270f, 480f), OffButton = new(10f, 10f);

    sealed class Fixture
    {
        public readonly TestWorld W = new();
        public readonly Button Button;
        public readonly ScriptedFingers Fingers;
        public int Clicks;

        public Fixture()
        {
            Button = W.Add<Button>("Play");
            var rect = Button.Entity.AddComponent<UIRect>();
            rect.SizeDelta = new Vec2(200f, 100f);   // centred: 170..370 x 430..530
            Button.OnClick.AddListener(() => Clicks++);
            Fingers = ScriptedFingers.On(W.World);
        }

        /// <summary>One frame per step: where finger 0 (the mouse) is and whether it is down.</summary>
        public void Steps(params (Vec2 at, bool down)[] steps)
        {
            foreach (var (at, down) in steps)
            {
                // The state is set before the tick that is to see it, so the effects of the last
                // step are in place on return.
                Fingers.Set(0, at, down);
                W.Tick();
            }
        }
    }

    [Theory]
    [InlineData(true, true, 1)]    // down and up on the button
    [InlineData(true, false, 0)]   // dragged off before lifting
    [InlineData(false, true, 0)]   // went down elsewhere and slid on
    public void A_click_needs_down_and_up_on_the_button(bool downOn, bool upOn, int clicks)
    {
        var f = new Fixture();
        f.Steps((downOn ? OnButton : OffButton, true), (upOn ? OnButton : OffButton, false));
        Assert.Equal(clicks, f.Clicks);
    }

    [Fact]
    public void Hover_and_press_show_in_the_colour_and_a_disabled_button_ignores_clicks()
    {
        var f = new Fixture();
        f.Steps((OffButton, false));
        Assert.True(f.Button.CurrentColor == f.Button.NormalColor);
        // Not down, yet over the button: finger 0 stands for the mouse, which can hover.
        f.Steps((OnButton, false));
        Assert.True(f.Button.IsHovered && f.Button.CurrentColor == f.Button.HoverColor);
        f.Steps((OnButton, true));
        Assert.True(f.Button.IsPressed && f.Button.CurrentColor == f.Button.PressedColor);
        f.Steps((OnButton, false));
        Assert.Equal(1, f.Clicks);

        f.Button.Interactable = false;
        f.Steps((OnButton, true), (OnButton, false));
        // Still the one click from before it was disabled.
        Assert.Equal(1, f.Clicks);
        Assert.True(f.Button.CurrentColor == f.Button.DisabledColor);
    }

    [Fact]
    public void A_tapped_button_goes_back_to_its_normal_colour_when_pointers_do_not_hover()
    {
        var f = new Fixture();
        // Without hovering, a finger over the button counts only while it is down, so the colour
        // must fall back after the lift and not stay at hover.
        f.W.World.GetSystem<UISystem>().PointersHover = false;
        f.Steps((OnButton, false));
        Assert.False(f.Button.IsHovered);
        f.Steps((OnButton, true));
        Assert.True(f.Button.IsHovered && f.Button.CurrentColor == f.Button.PressedColor);
        f.Steps((OnButton, false));
        Assert.Equal(1, f.Clicks);
        Assert.True(f.Button.CurrentColor == f.Button.NormalColor);
    }

    [Fact]
    public void A_panel_on_top_blocks_the_button_and_a_label_on_top_does_not()
    {
        var f = new Fixture();
        f.W.Entity("Caption", f.Button.Entity).AddComponent<Label>();   // on top of the button, full size
        f.Steps((OnButton, true), (OnButton, false));
        Assert.Equal(1, f.Clicks);

        var cover = f.W.Entity("Cover").AddComponent<Panel>();   // later in the scene: drawn on top, full screen
        f.Steps((OnButton, true), (OnButton, false));
        // The count stays at 1 from the earlier press, and the hit test names the panel that took
        // this one.
        Assert.Equal(1, f.Clicks);
        Assert.Same(cover, f.W.World.GetSystem<UISystem>().HitTest(OnButton));
    }

    [Fact]
    public void A_finger_that_disappears_while_down_counts_as_lifted_where_it_was()
    {
        var f = new Fixture();
        f.Steps((OnButton, true));
        // Losing the source ends the press at its last position, which is on the button, so it
        // counts as a click.
        f.W.World.GetSystem<TouchSystem>().Source = null;
        f.W.Tick();
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_button_keeps_working()
    {
        var f = new Fixture();
        f.Button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        f.Steps((OnButton, true), (OnButton, false), (OnButton, true), (OnButton, false));
        // The counting listener hears both clicks, and each click logs one fault.
        Assert.Equal(2, f.Clicks);
        Assert.Equal(2, f.W.Faults.Count());
        Assert.Contains("'Play'", f.W.Faults.First().Message);
    }

    [Fact]
    public void Any_finger_of_the_touch_layer_presses_buttons_and_each_press_is_its_own()
    {
        var f = new Fixture();
        f.Fingers.Down(7, OnButton.x, OnButton.y).Down(3, OffButton.x, OffButton.y);
        f.W.Tick();
        Assert.True(f.Button.IsPressed);
        // In this frame finger 7 lifts on the button while finger 3 slides onto it; only 7 was
        // pressed there, so there is one click.
        f.Fingers.Move(3, OnButton.x, OnButton.y).Up(7);
        f.W.Tick();
        Assert.Equal(1, f.Clicks);
        f.Fingers.Up(3);   // went down elsewhere: lifting on the button is no click
        f.W.Tick();
        Assert.Equal(1, f.Clicks);
    }
}
