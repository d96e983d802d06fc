using Host.Core;
using Host.Maths;
using Host.Rendering;

namespace App.Scenes;

/// <summary>Turns its entity steadily, so a screenshot shows at a glance that frames ran (the showcase scene uses it).</summary>
public sealed class Spin : ScriptComponent
{
    public Vec3 DegreesPerSecond = new(0f, 45f, 0f);

    protected override void OnFrame() => Entity.Rotate(DegreesPerSecond * Time.DeltaTime);

    /// <summary>Shows the turning axis and the entity's bounds.</summary>
    protected override void OnDebugDraw()
    {
        var shapes = World.GetSystem<DebugShapes>();
        var e = Entity;
        shapes.Ray(e.Position, e.Up * 1.5f, Rgba.yellow);
        shapes.Ray(e.Position, e.Forward * 1.5f, Rgba.cyan);
        shapes.WireBox(e.Position, e.LossyScale * 1.8f, Rgba.white);
        shapes.WireSphere(e.Position, 1f, Rgba.magenta);
    }
}
