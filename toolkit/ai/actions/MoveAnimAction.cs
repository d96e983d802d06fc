/*
 * Passes the agent's wanted velocity to the animator as damped floats, and on the same call sets
 * whether the agent turns the character.
 */
using Host.Animation;

namespace ZUR_Tools.AI;

/// <summary>Feeds the agent's wanted velocity, in the character's own axes, to the walk and strafe parameters.</summary>
[AuthoringMenu("PluggableAI/Actions/MoveAnimAction")]
public class MoveAnimAction : Action
{
    const float DampTime = 0.1f;

    public string? Walk;
    public string? Strafe;
    public bool Rotate;

    public override void Act(StateController controller)
    {
        var agent = Agents.Of(controller);
        agent.UpdateRotation = Rotate;
        var local = controller.Entity.InverseTransformDirection(agent.DesiredVelocity);
        float dt = controller.World.Time.DeltaTime;
        // The animator is fetched only past the name test, so with both names null or empty the
        // action just sets UpdateRotation.
        if (!string.IsNullOrEmpty(Strafe)) Anim(controller).SetFloat(Strafe, local.x, DampTime, dt);
        if (!string.IsNullOrEmpty(Walk)) Anim(controller).SetFloat(Walk, local.z, DampTime, dt);
    }

    static Animator Anim(StateController c) => Required.Set(c.Anim, nameof(c.Anim));
}
