namespace ZUR_Tools.AI;

/// <summary>Whether the animation state <see cref="AnimName"/> is playing and at least 90 % through.</summary>
[AuthoringMenu("PluggableAI/Decisions/AnimFinishDecision")]
public class AnimFinishDecision : Decision
{
    [Multiline] public string DeveloperDescription = "!!! Dikkat et animasyonun ismini yazmalısın.";
    public string? AnimName;

    public override bool Decide(StateController controller) => controller.AnimFinish(AnimName!);
}
