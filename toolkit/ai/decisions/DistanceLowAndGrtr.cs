namespace ZUR_Tools.AI;

/// <summary>Strictly between the two distances; never true when <see cref="LowerDistance"/> is not above <see cref="GreaterDistance"/>.</summary>
[AuthoringMenu("PluggableAI/Decisions/DistanceLowerAndGreater")]
public class DistanceLowAndGrtr : Decision
{
    public float LowerDistance;
    public float GreaterDistance;
    [Multiline] public string DeveloperDescription = "Eğer belirlediğimiz Distanceların arasında işlemler gerçekleşir";

    public override bool Decide(StateController controller)
    {
        float d = PlayerDistance.Of(controller);
        return d < LowerDistance && d > GreaterDistance;
    }
}
