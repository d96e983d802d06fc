using System.Numerics;
using Host.Rendering;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Draws the frame's primitive parts in few meshes: each part's corners are placed and coloured here and the lot drawn
/// in one call for the flat opaque parts (lit per corner), one for the curved opaque ones (lit per fragment) and one for
/// the see-through ones (more only past 65,536 corners), each in the order the parts came, which the GPU keeps, so
/// overlapping see-through parts blend as they did drawn one by one. The meshes' buffers are made once and more are
/// made when a frame needs them.
/// </summary>
internal sealed unsafe class PartBatch : IDisposable
{
    const int ChunkCorners = ushort.MaxValue + 1;
    const int ChunkIndices = 6 * ChunkCorners;

    // Raylib's mesh buffer slots.
    const int PositionBuffer = 0, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    readonly ShapeGeometry[] shapes;
    readonly LitShader lit;
    Raylib_cs.Material material;
    readonly List<Mesh> chunks = [];
    int chunk, corners, indices;

    public PartBatch(LitShader lit)
    {
        this.lit = lit;
        shapes = new ShapeGeometry[Enum.GetValues<PrimitiveKind>().Length];
        shapes[(int)PrimitiveKind.Box] = ShapeGeometry.Take(Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        shapes[(int)PrimitiveKind.Sphere] = ShapeGeometry.Take(Raylib.GenMeshSphere(0.5f, 12, 18), Matrix4x4.Identity);
        // The library's cylinder stands on its base; ours is centred.
        shapes[(int)PrimitiveKind.Cylinder] = ShapeGeometry.Take(Raylib.GenMeshCylinder(0.5f, 2f, 24), Matrix4x4.CreateTranslation(0f, -1f, 0f));
        shapes[(int)PrimitiveKind.Plane] = ShapeGeometry.Take(Raylib.GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity);
        shapes[(int)PrimitiveKind.Capsule] = ShapeGeometry.Take(CapsuleMesh.Generate(slices: 16, ringsPerHalf: 5), Matrix4x4.Identity);
        material = Raylib.LoadMaterialDefault();
    }

    /// <summary>
    /// Draws the parts <paramref name="sight"/> sees in the 3D pass: the opaque ones first without blending (a blend
    /// reads back every sample it writes, for nothing when the part hides what is behind it), then the see-through ones
    /// over them in their order.
    /// </summary>
    public void Draw(List<RenderPart> parts, in Sight sight)
    {
        (chunk, corners, indices) = (0, 0, 0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Pass(parts, sight, Look.FlatOpaque, lit.PerCorner);
        Pass(parts, sight, Look.CurvedOpaque, lit.PerFragment);
        Rlgl.EnableColorBlend();
        Pass(parts, sight, Look.SeeThrough, lit.PerFragment);
    }

    /// <summary>How a part is drawn: each look is one pass of the frame's parts.</summary>
    enum Look { FlatOpaque, CurvedOpaque, SeeThrough }

    static Look LookOf(in RenderPart part) =>
        DrawSpace.Color(part.Color).A < byte.MaxValue ? Look.SeeThrough
        : part.Kind is PrimitiveKind.Box or PrimitiveKind.Plane ? Look.FlatOpaque
        : Look.CurvedOpaque;

    void Pass(List<RenderPart> parts, in Sight sight, Look look, Shader shader)
    {
        material.Shader = shader;
        foreach (var part in parts)
            if (LookOf(part) == look && sight.Sees(part)) Add(part);
        Flush();
    }

    void Add(in RenderPart part)
    {
        var shape = shapes[(int)part.Kind];
        var place = DrawSpace.Placement(part.Position, part.Rotation, part.Scale);
        // A part squashed flat has no area to show, and no normals to light it with.
        if (!Matrix4x4.Invert(place, out var inverse)) return;
        var turn = Matrix4x4.Transpose(inverse);
        if (corners + shape.Positions.Length > ChunkCorners || indices + shape.Indices.Length > ChunkIndices) Flush();
        var mesh = Chunk(chunk);
        var color = DrawSpace.Color(part.Color);
        var positions = (Vector3*)mesh.Vertices;
        var normals = (Vector3*)mesh.Normals;
        var colors = (Color*)mesh.Colors;
        for (int i = 0; i < shape.Positions.Length; i++)
        {
            positions[corners + i] = Vector3.Transform(shape.Positions[i], place);
            normals[corners + i] = Vector3.Normalize(Vector3.TransformNormal(shape.Normals[i], turn));
            colors[corners + i] = color;
        }
        for (int i = 0; i < shape.Indices.Length; i++) mesh.Indices[indices + i] = (ushort)(corners + shape.Indices[i]);
        corners += shape.Positions.Length;
        indices += shape.Indices.Length;
    }

    /// <summary>Draws what the current mesh holds and moves on to the next: a drawn mesh is not written again this frame.</summary>
    void Flush()
    {
        if (indices == 0) return;
        var mesh = Chunk(chunk);
        Raylib.UpdateMeshBuffer(mesh, PositionBuffer, mesh.Vertices, corners * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, NormalBuffer, mesh.Normals, corners * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, ColorBuffer, mesh.Colors, corners * sizeof(Color), 0);
        Raylib.UpdateMeshBuffer(mesh, IndexBuffer, mesh.Indices, indices * sizeof(ushort), 0);
        mesh.VertexCount = corners;
        mesh.TriangleCount = indices / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        (chunk, corners, indices) = (chunk + 1, 0, 0);
    }

    /// <summary>The <paramref name="index"/>th mesh, made (empty, at full size) the first time a frame needs it.</summary>
    Mesh Chunk(int index)
    {
        while (chunks.Count <= index)
        {
            var mesh = new Mesh(ChunkCorners, ChunkIndices / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, true);
            chunks.Add(mesh);
        }
        return chunks[index];
    }

    public void Dispose()
    {
        foreach (var mesh in chunks) Raylib.UnloadMesh(mesh);
        chunks.Clear();
        // The shaders belong to their owner; only the material's own maps go.
        Raylib.MemFree(material.Maps);
    }
}
