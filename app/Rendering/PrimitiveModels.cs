using System.Numerics;
using Host.Rendering;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// GPU meshes for the built-in primitives at their unit sizes, each placed in the primitive's own space
/// (the library's cylinder stands on its base, ours is centred).
/// </summary>
internal sealed unsafe class PrimitiveModels : IDisposable
{
    readonly record struct Part(Model Model, Matrix4x4 Local);

    readonly Part[][] parts = new Part[Enum.GetValues<PrimitiveKind>().Length][];

    public PrimitiveModels(Shader shader)
    {
        Part Make(Mesh mesh, Matrix4x4 local)
        {
            var model = Raylib.LoadModelFromMesh(mesh);
            model.Materials[0].Shader = shader;
            return new Part(model, local);
        }
        parts[(int)PrimitiveKind.Box] = [Make(Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity)];
        parts[(int)PrimitiveKind.Sphere] = [Make(Raylib.GenMeshSphere(0.5f, 12, 18), Matrix4x4.Identity)];
        parts[(int)PrimitiveKind.Cylinder] = [Make(Raylib.GenMeshCylinder(0.5f, 2f, 24), Matrix4x4.CreateTranslation(0f, -1f, 0f))];
        parts[(int)PrimitiveKind.Plane] = [Make(Raylib.GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity)];
        parts[(int)PrimitiveKind.Capsule] = [Make(CapsuleMesh.Generate(slices: 16, ringsPerHalf: 5), Matrix4x4.Identity)];
    }

    public void Draw(RenderPart part)
    {
        var world = DrawSpace.Transform(part.Position, part.Rotation, part.Scale);
        var color = DrawSpace.Color(part.Color);
        foreach (var p in parts[(int)part.Kind])
        {
            var model = p.Model;
            // Both matrices are in the library's (transposed) order, so the part's own placement comes last.
            model.Transform = world * Matrix4x4.Transpose(p.Local);
            Raylib.DrawModel(model, Vector3.Zero, 1f, color);
        }
    }

    public void Dispose()
    {
        foreach (var kind in parts)
            foreach (var p in kind) Raylib.UnloadModel(p.Model);
    }
}
