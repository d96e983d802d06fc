namespace ZUR_Tools.Transforms;

/// <summary>Puts an entity at a given position, or at another entity's position (and optionally rotation).</summary>
public class ZUR_Transform : ScriptComponent
{
    [Required] public Entity? ThisObject;
    public bool Rotation;

    public void MoveHere(Vec3 Value) => ThisObject!.Position = Value;

    public void MoveHerebyTransform(Entity Value)
    {
        var placed = ThisObject!;
        placed.Position = Value.Position;
        if (Rotation) placed.Rotation = Value.Rotation;
    }
}
