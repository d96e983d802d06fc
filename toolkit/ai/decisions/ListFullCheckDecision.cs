/*
 * True only at exactly checkHowmanyChar entries in Characters: with 3, a count of 4 answers false.
 */
namespace ZUR_Tools.AI;

[AuthoringMenu("PluggableAI/Decisions/ListFullCheckDecision")]
public class ListFullCheckDecision : Decision
{
    public int checkHowmanyChar;
    [Multiline] public string DeveloperDescription = "Eğer Character Listesi boş ise true verir";

    public override bool Decide(StateController controller) => controller.Characters.Count == checkHowmanyChar;
}
