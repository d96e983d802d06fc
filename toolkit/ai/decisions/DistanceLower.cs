/*
 * Tests the distance first, so the line cast and its two references are needed only once the
 * player is near enough.
 */
using Host.Physics;

namespace ZUR_Tools.AI;

/// <summary>Nearer than <see cref="LowerDistance"/>, with nothing on the <see cref="FriendlyLayer"/> layers in the line of sight.</summary>
[AuthoringMenu("PluggableAI/Decisions/DistanceLower")]
public class DistanceLower : Decision
{
    public float LowerDistance;
    public LayerSet FriendlyLayer;
    [Multiline] public string DeveloperDescription = "Eğer belirlediğimiz Distance'dan küçükse işlemler gerçekleşir";

    public override bool Decide(StateController controller)
    {
        if (PlayerDistance.Of(controller) >= LowerDistance) return false;
        // The line starts at Player, while the distance above was measured from
        // PlayerCenterPosition, so both must be set.
        var from = Required.Set(controller.Player, nameof(controller.Player)).Position;
        var to = Required.Set(controller.LineCastPosition, nameof(controller.LineCastPosition)).Position;
        return !controller.World.GetSystem<PhysicsWorld>().Linecast(from, to, FriendlyLayer, out _);
    }
}
