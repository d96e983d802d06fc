namespace ZUR_Tools.AI;

/// <summary>Turns the character towards the player on the ground plane, a fixed share of the remaining angle per call.</summary>
[AuthoringMenu("PluggableAI/Actions/RotatePlayerAction")]
public class RotatePlayerAction : Action
{
    public float turnSpeed = 0.05f;

    public override void Act(StateController controller)
    {
        if (!controller.TurnActive || !controller.TurnPlayer) return;
        var self = controller.Entity;
        var player = Required.Set(controller.Player, nameof(controller.Player)).Position;
        var position = self.Position;
        var direction = new Vec3(player.x - position.x, 0f, player.z - position.z);
        self.Rotation = Quat.Slerp(self.Rotation, Quat.LookRotation(direction, Vec3.up), turnSpeed);
    }
}
