namespace ZUR_Tools.AI;

/// <summary>A step a state performs, every frame or once on entry. One asset serves every character that lists it.</summary>
public abstract class Action : SharedAsset
{
    public abstract void Act(StateController controller);
}
