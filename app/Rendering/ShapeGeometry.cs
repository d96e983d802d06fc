using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// One primitive's triangles in its own space, kept on this side to be placed and merged each frame: corners with
/// their normals, and three corner indices a triangle. Corners that share a place and a normal are one corner.
/// </summary>
internal sealed class ShapeGeometry
{
    ShapeGeometry(Vector3[] positions, Vector3[] normals, ushort[] indices) => (Positions, Normals, Indices) = (positions, normals, indices);

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    /// <summary>The corners and triangles of <paramref name="mesh"/>, moved by <paramref name="local"/>; the mesh is unloaded.</summary>
    public static unsafe ShapeGeometry Take(Mesh mesh, Matrix4x4 local)
    {
        try
        {
            var vertices = new ReadOnlySpan<Vector3>(mesh.Vertices, mesh.VertexCount);
            var normals = new ReadOnlySpan<Vector3>(mesh.Normals, mesh.VertexCount);
            int count = mesh.Indices == null ? mesh.VertexCount : mesh.TriangleCount * 3;
            var corners = new Dictionary<(Vector3, Vector3), ushort>();
            var (positions, turned, indices) = (new List<Vector3>(), new List<Vector3>(), new ushort[count]);
            for (int i = 0; i < count; i++)
            {
                int v = mesh.Indices == null ? i : mesh.Indices[i];
                var key = (Vector3.Transform(vertices[v], local), Vector3.Normalize(Vector3.TransformNormal(normals[v], local)));
                if (!corners.TryGetValue(key, out var index))
                {
                    index = (ushort)positions.Count;
                    corners[key] = index;
                    positions.Add(key.Item1);
                    turned.Add(key.Item2);
                }
                indices[i] = index;
            }
            return new ShapeGeometry([.. positions], [.. turned], indices);
        }
        finally
        {
            Raylib.UnloadMesh(mesh);
        }
    }
}
