namespace ZUR_Tools.AI;

/// <summary>Starts one animation picked at random from <see cref="AnimName"/> once per state, optionally watching for its end.</summary>
[AuthoringMenu("PluggableAI/Actions/AnimTestAction")]
public class AnimAction : Action
{
    public List<string> AnimName = [];
    public bool AfterCompletedFinishAnim;
    public bool DamageAnim;

    public override void Act(StateController controller) => controller.AnimController(AnimName, AfterCompletedFinishAnim);
}
