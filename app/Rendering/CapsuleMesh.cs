using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// A capsule 2 tall and 1 across, axis on y, as one seamless mesh: a sphere split at its equator and pulled
/// apart by the cylinder's length, so the two rows at the equator share their normals with the cylinder wall.
/// The mesh is kept on this side only (it is not uploaded).
/// </summary>
internal static class CapsuleMesh
{
    const float Radius = 0.5f, HalfLength = 0.5f;

    public static Mesh Generate(int slices = 24, int ringsPerHalf = 8)
    {
        int rows = 2 * (ringsPerHalf + 1), columns = slices + 1;
        var mesh = new Mesh(rows * columns, (rows - 1) * slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();

        int v = 0;
        for (int row = 0; row < rows; row++)
        {
            bool upper = row <= ringsPerHalf;
            int ring = upper ? row : row - 1;   // the two equator rows both sit at latitude 0
            float latitude = MathF.PI / 2f - MathF.PI * ring / (2 * ringsPerHalf);
            for (int column = 0; column < columns; column++, v++)
            {
                float longitude = 2f * MathF.PI * column / slices;
                var n = new Vector3(MathF.Cos(latitude) * MathF.Cos(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(longitude));
                normals[v] = n;
                vertices[v] = n * Radius + new Vector3(0f, upper ? HalfLength : -HalfLength, 0f);
            }
        }

        int i = 0;
        for (int row = 0; row < rows - 1; row++)
            for (int column = 0; column < slices; column++)
            {
                ushort a = (ushort)(row * columns + column), aNext = (ushort)(a + 1);
                ushort b = (ushort)(a + columns), bNext = (ushort)(b + 1);
                // Counter-clockwise seen from outside.
                (indices[i++], indices[i++], indices[i++]) = (a, bNext, b);
                (indices[i++], indices[i++], indices[i++]) = (a, aNext, bNext);
            }

        return mesh;
    }
}
