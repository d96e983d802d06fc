namespace ZUR_Tools.AI;

/// <summary>Shoots a new copy of <see cref="FireObject"/> at the player every <see cref="FireOffset"/> seconds.</summary>
[AuthoringMenu("PluggableAI/Actions/FireAction")]
public class FireAction : Action
{
    public Entity? FireObject;
    public Vec2 FireSpeed;
    public float FireOffset;

    public override void Act(StateController controller) => controller.FireSpawner(FireObject, FireSpeed, FireOffset);
}
