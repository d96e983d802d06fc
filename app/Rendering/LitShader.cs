using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Lambert shading from one directional light plus an ambient term, in each corner's colour times the material's.
/// Falls back to the library's unlit shader when this one does not compile.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentCode = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            float lambert = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec4 color = fragColor * colDiffuse;
            finalColor = vec4(color.rgb * (ambient + (1.0 - ambient) * lambert), color.a);
        }
        """;

    public LitShader(Vector3 lightDirection, float ambient)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        Compiled = Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Compiled) return;
        SetLight(lightDirection);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "ambient"), ambient, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    public void SetLight(Vector3 direction)
    {
        if (Compiled) Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "lightDirection"), Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
    }

    public bool Compiled { get; }

    public void Dispose()
    {
        if (Compiled) Raylib.UnloadShader(Shader);
    }
}
