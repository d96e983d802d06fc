namespace ZUR_Tools.AI;

/// <summary>The question a transition asks every frame. One asset serves every transition and character that uses it.</summary>
public abstract class Decision : SharedAsset
{
    public abstract bool Decide(StateController controller);
}
