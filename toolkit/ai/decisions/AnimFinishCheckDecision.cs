namespace ZUR_Tools.AI;

/// <summary>Whether the animation the state waits for has finished.</summary>
[AuthoringMenu("PluggableAI/Decisions/AnimFinishCheckDecision")]
public class AnimFinishCheckDecision : Decision
{
    [Multiline] public string DeveloperDescription = "!!! Dikkat et animasyona'a Tag eklemelisin.AnimControllerdan Animasyona Tag Eklemezsen çalışmaz.";

    public override bool Decide(StateController controller) => controller.AnimOver;
}
