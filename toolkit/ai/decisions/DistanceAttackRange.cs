/*
 * True up to and including Distance: with 5, exactly 5 still counts.
 */
namespace ZUR_Tools.AI;

[AuthoringMenu("PluggableAI/Decisions/DistanceAttackRangeDecision")]
public class DistanceAttackRange : Decision
{
    public float Distance;

    public override bool Decide(StateController controller) => PlayerDistance.Of(controller) <= Distance;
}
