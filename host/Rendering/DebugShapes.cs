using Host.Core;
using Host.Maths;

namespace Host.Rendering;

public enum DebugShapeKind { Line, WireSphere, WireBox }

/// <summary>One debug shape: a line from A to B, a sphere at A with radius B.x, or a box at A with size B.</summary>
public readonly record struct DebugShape(DebugShapeKind Kind, Vec3 A, Vec3 B, Rgba Color);

/// <summary>
/// Shapes that components add from their debug-drawing hook; the program draws them over the frame
/// and the list starts empty again each frame.
/// </summary>
public sealed class DebugShapes : HostSystem
{
    readonly List<DebugShape> shapes = [];

    public IReadOnlyList<DebugShape> Shapes => shapes;

    public override void Input() => shapes.Clear();

    public void Line(Vec3 from, Vec3 to, Rgba color) => shapes.Add(new(DebugShapeKind.Line, from, to, color));

    public void Ray(Vec3 from, Vec3 direction, Rgba color) => Line(from, from + direction, color);

    public void WireSphere(Vec3 center, float radius, Rgba color) =>
        shapes.Add(new(DebugShapeKind.WireSphere, center, new Vec3(radius, radius, radius), color));

    public void WireBox(Vec3 center, Vec3 size, Rgba color) => shapes.Add(new(DebugShapeKind.WireBox, center, size, color));
}
