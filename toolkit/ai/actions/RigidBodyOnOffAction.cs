/*
 * Writes both flags to the character's rigidbody; a state change does not restore them, so they
 * last until rewritten.
 */
namespace ZUR_Tools.AI;

[AuthoringMenu("PluggableAI/Actions/RigidbodyOnOffAction")]
public class RigidBodyOnOffAction : Action
{
    public bool IsKinematic;
    public bool Gravity;

    public override void Act(StateController controller)
    {
        var body = Required.Set(controller.rb, nameof(controller.rb));
        body.IsKinematic = IsKinematic;
        body.UseGravity = Gravity;
    }
}
