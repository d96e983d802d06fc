using Host.Rendering;

namespace ZUR_Tools.Tools;

/// <summary>
/// Keeps a two-point line running from this entity to a target, the far end shifted by a world-space offset.
/// It has no per-frame hook: scene wiring calls <see cref="UpdateThis"/>.
/// </summary>
public class ZUR_LineRenderer : ScriptComponent
{
    [SceneField] LineRenderer? line;
    [SceneField] Entity? TargetLine;
    [SceneField] Vec3 OffsetPosition;

    /// <summary>Writes both points as given, whatever space the line keeps them in.</summary>
    public void UpdateThis()
    {
        var drawn = line == null ? throw Unset(nameof(line)) : line!;
        drawn.SetPosition(0, Entity.Position);
        var target = TargetLine == null ? throw Unset(nameof(TargetLine)) : TargetLine!;
        drawn.SetPosition(1, target.Position + OffsetPosition);
    }

    public void AddTarget(Entity Obje) => TargetLine = Obje;

    /// <summary>Clears the target whatever is passed; the argument is there so that events can call it.</summary>
    public void RemoveTarget(Entity Obje) => TargetLine = null;

    InvalidOperationException Unset(string field) =>
        new($"ZUR_LineRenderer on '{Entity.Path}' has no {field}.");
}
