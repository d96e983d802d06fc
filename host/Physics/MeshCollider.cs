/*
 * Turns the triangle list into engine shapes when PhysicsWorld attaches the collider. Validate
 * runs first; bad data is logged and, like an empty list, adds no shapes, so the collider is still
 * attached to its body but has nothing to touch.
 */
using Host.Core;
using Host.Maths;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Host.Physics;

/// <summary>
/// Level geometry made of triangles: <see cref="Vertices"/> in the entity's local space and
/// <see cref="Triangles"/>, three vertex indices per triangle. Meant for static colliders.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Vec3[] Vertices = [];
    public int[] Triangles = [];

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var error = Validate();
        if (error is not null)
        {
            World.Log.Error($"MeshCollider on '{Entity.Path}': {error}; it takes no part in physics.");
            return;
        }
        if (Triangles.Length == 0) return;
        var points = new JVector[Vertices.Length];
        // The frame is built from the body's entity and this one, so vertices are placed relative
        // to the body that carries the shapes.
        for (int i = 0; i < points.Length; i++) points[i] = frame.Point(Vertices[i]);
        var mesh = new TriangleMesh(points, Triangles, ignoreDegenerated: true);
        // Counts the mesh's own triangles, since degenerate ones were left out and
        // Triangles.Length / 3 could be too many.
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangle(this, mesh, i));
    }

    string? Validate()
    {
        if (Vertices is null || Triangles is null) return "Vertices and Triangles must both be set";
        if (Triangles.Length % 3 != 0) return $"Triangles has {Triangles.Length} entries, not a multiple of 3";
        // The unsigned cast catches negative indices too: -1 becomes 4294967295, which is beyond
        // any array length.
        for (int i = 0; i < Triangles.Length; i++)
            if ((uint)Triangles[i] >= (uint)Vertices.Length)
                return $"Triangles[{i}] is {Triangles[i]}, but there are {Vertices.Length} vertices";
        return null;
    }
}
