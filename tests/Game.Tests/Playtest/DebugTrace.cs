namespace Game.Tests.Playtest;

public class DebugTrace
{
    [Fact]
    public void Trace()
    {
        var bot = new PlaytestBot(1);
        var lines = new List<string>();
        bot.Climb(maxFrames: 1);
        var hold = bot.World.Scene.Find("Hold 1")!;
        var chest = bot.Rig.Entity.FindChild("Chest")!;
        var pelvis = bot.Rig.Entity.FindChild("Pelvis")!;
        lines.Add(string.Join(" | ", bot.Notes));
        for (int i = 0; i < 60; i++)
        {
            bot.Tick();
            if (i % 3 == 0) lines.Add($"{i}: L {bot.Rig.LeftHand!.Position} dL {Vec3.Distance(bot.Rig.LeftHand.Position, hold.Position):F2} R {bot.Rig.RightHand!.Position} dR {Vec3.Distance(bot.Rig.RightHand.Position, hold.Position):F2} chest {chest.Position} pelvis {pelvis.Position} flying {bot.Rig.IsFlying}");
        }
        File.WriteAllLines("/tmp/trace.txt", lines);
    }
}
