/*
 * Records one throw on level 1 as text for reading by hand: finger events with the thrower's
 * state, then the positions of hands and chest during the flight.
 */
using Host.Touch;

namespace Game.Tests.Playtest;

public class DebugTrace
{
    [Fact]
    public void Trace()
    {
        var bot = new PlaytestBot(1);
        var lines = new List<string>();
        var thrower = bot.World.Scene.Find("Thrower")!.GetComponent<PullToLaunch>()!;
        var touch = bot.World.GetSystem<TouchSystem>();
        touch.FingerDown += f => lines.Add($"frame {bot.World.Time.FrameCount} down {f.Index} at {f.ScreenPosition} armed {thrower.IsArmed} pulling {thrower.IsPulling} overUI {Host.UI.UISystem.IsOverUI(bot.World, f.ScreenPosition)}");
        touch.FingerUp += f => lines.Add($"frame {bot.World.Time.FrameCount} up {f.Index} at {f.ScreenPosition} aim {thrower.Aim} armed {thrower.IsArmed}");
        // The frame limit is checked only between rounds, so a limit of 1 still plays one whole
        // catch, drag and throw.
        bot.Climb(maxFrames: 1);
        lines.Add($"after: armed {thrower.IsArmed} flying {bot.Rig.IsFlying}");
        var chest = bot.Rig.Entity.FindChild("Chest")!;
        for (int i = 0; i < 60; i++)
        {
            bot.Tick();
            // Every fourth of 60 frames gives 15 samples.
            if (i % 4 == 0) lines.Add($"{i}: L {bot.Rig.LeftHand!.Position} R {bot.Rig.RightHand!.Position} chest {chest.Position} flying {bot.Rig.IsFlying}");
        }
        File.WriteAllLines("/tmp/trace.txt", lines);
    }
}
