namespace ZUR_Tools.AI;

/// <summary>Switches the controller's state directly: no stay check, no exit reset, no state-change event.</summary>
[AuthoringMenu("PluggableAI/Actions/ChangeStateAction")]
public class ChangeStateAction : Action
{
    public State? ChangeTothisState;
    [Multiline] public string DeveloperDescription = "State'i değiştirir.Resetlemek için kullanıyorum";

    public override void Act(StateController controller) => controller.currentstate = ChangeTothisState;
}
