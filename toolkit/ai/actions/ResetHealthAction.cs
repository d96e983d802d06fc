namespace ZUR_Tools.AI;

/// <summary>Refills health to its maximum directly: no events, the dead flag left as it is.</summary>
[AuthoringMenu("PluggableAI/Actions/ResetHealthAction")]
public class ResetHealthAction : Action
{
    public override void Act(StateController controller)
    {
        var health = Required.Set(controller.Health, nameof(controller.Health));
        health._Health = health.Max;
    }
}
