using System.Numerics;
using Host.Maths;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Draws the walls: a box with its pattern repeated in world units across every face and lit like the rest of
/// the scene. Each pattern's picture is painted once and kept for the run.
/// </summary>
internal sealed unsafe class WallDrawer : IDisposable
{
    // Light and texture place are worked out per corner: a wall's faces are flat, so nothing changes across
    // them, and the per-pixel work is left at one texture read.
    const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDirection;
        uniform float ambient;
        uniform float tileSize;
        out vec2 fragTexCoord;
        out float fragLight;
        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 a = abs(n);
            // The library's x runs the other way from the world's; undo it so the pattern reads as painted.
            vec2 uv = a.z > 0.5 ? vec2(-p.x, -p.y) : a.x > 0.5 ? vec2(p.z, -p.y) : vec2(-p.x, p.z);
            fragTexCoord = uv / tileSize;
            fragLight = ambient + (1.0 - ambient) * max(dot(n, -lightDirection), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in float fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * colDiffuse.rgb * fragLight, 1.0);
        }
        """;

    readonly Shader shader;
    readonly int lightLocation, tileLocation;
    readonly Model cube;
    readonly Dictionary<(WallPattern, Rgba, Rgba), Texture2D> textures = [];

    public WallDrawer(float ambient)
    {
        shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        Compiled = shader.Id != Rlgl.GetShaderIdDefault();
        lightLocation = Raylib.GetShaderLocation(shader, "lightDirection");
        tileLocation = Raylib.GetShaderLocation(shader, "tileSize");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), ambient, ShaderUniformDataType.Float);
        cube = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1f, 1f, 1f));
        cube.Materials[0].Shader = shader;
    }

    /// <summary>False when the shader did not compile; walls are then drawn in their plain colour.</summary>
    public bool Compiled { get; }

    public void SetLight(Vector3 direction) =>
        Raylib.SetShaderValue(shader, lightLocation, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);

    public void Draw(WallLook wall)
    {
        var e = wall.Entity;
        var model = cube;
        model.Transform = DrawSpace.Transform(e.Position, e.Rotation, e.LossyScale);
        if (!Compiled)
        {
            Raylib.DrawModel(model, Vector3.Zero, 1f, DrawSpace.Color(wall.Color));
            return;
        }
        model.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(wall);
        Raylib.SetShaderValue(shader, tileLocation, MathF.Max(0.1f, wall.TileSize), ShaderUniformDataType.Float);
        // The wall is opaque and covers most of the screen: blending would read back every sample for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawModel(model, Vector3.Zero, 1f, Color.White);
        Rlgl.EnableColorBlend();
    }

    Texture2D TextureOf(WallLook wall)
    {
        var key = (wall.Pattern, wall.Color, wall.Accent);
        if (textures.TryGetValue(key, out var found)) return found;
        var pixels = WallPatterns.Take(wall.Pattern, wall.Color, wall.Accent);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = WallPatterns.Size, Height = WallPatterns.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[key] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadModel(cube);
        if (Compiled) Raylib.UnloadShader(shader);
    }
}
