/*
 * Sets whether the agent turns the character; a later MoveAnimAction overwrites the flag.
 */
namespace ZUR_Tools.AI;

[AuthoringMenu("PluggableAI/Actions/NavmeshRotationAction")]
public class NavmeshRotationAction : Action
{
    public bool NavRotate;

    public override void Act(StateController controller) => Agents.Of(controller).UpdateRotation = NavRotate;
}
