/*
 * True strictly beyond GreaterDistance, so with the same setting it answers the opposite of
 * DistanceAttackRange: at exactly 5 of 5, false.
 */
namespace ZUR_Tools.AI;

[AuthoringMenu("PluggableAI/Decisions/DistanceGreater")]
public class DistanceGreater : Decision
{
    public float GreaterDistance;
    [Multiline] public string DeveloperDescription = "Eğer belirlediğimiz Distance'dan büyükse işlemler gerçekleşir";

    public override bool Decide(StateController controller) => PlayerDistance.Of(controller) > GreaterDistance;
}
