namespace ZUR_Tools.Transforms;

/// <summary>Moves an entity along a direction in its own axes, <see cref="Speed"/> units a second, one step per call.</summary>
public class ZUR_Translate : ScriptComponent
{
    [SceneField] Entity? ThisObject;
    [SceneField] Vec3 Direction;
    [SceneField] float Speed = 1f;

    public void TranslateDirection()
    {
        var moved = ThisObject == null ? Entity : ThisObject!;
        moved.Translate(Direction * Speed * Time.DeltaTime, inOwnAxes: true);
    }
}
