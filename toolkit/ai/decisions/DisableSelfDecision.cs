namespace ZUR_Tools.AI;

/// <summary>
/// After <see cref="ResetWithTimer"/> seconds in the state, deactivates the character and answers true. The pass of
/// that frame still runs to its end; the machine then rests until the character is activated again.
/// </summary>
[AuthoringMenu("PluggableAI/Decisions/DisableSelfDecision")]
public class DisableSelfDecision : Decision
{
    public float ResetWithTimer;
    [Multiline] public string DeveloperDescription = "Eğer karakterin damage yerse bu fonksiyon true verir ve DamageState'ine geçer.";

    public override bool Decide(StateController controller)
    {
        controller.stateTimeElapsed += controller.World.Time.DeltaTime;
        if (controller.stateTimeElapsed < ResetWithTimer) return false;
        controller.Entity.SetActive(false);
        return true;
    }
}
