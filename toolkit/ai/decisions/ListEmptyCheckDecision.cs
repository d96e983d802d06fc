/*
 * True while the controller's Characters list has no entries; the entries themselves are not
 * examined.
 */
namespace ZUR_Tools.AI;

[AuthoringMenu("PluggableAI/Decisions/ListEmptyCheckDecision")]
public class ListEmptyCheckDecision : Decision
{
    [Multiline] public string DeveloperDescription = "Eğer Character Listesi boş ise true verir";

    public override bool Decide(StateController controller) => controller.Characters.Count < 1;
}
