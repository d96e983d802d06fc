using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Lambert shading from one directional light plus an ambient term, in each corner's colour times the material's, in
/// two programs: per fragment for curved shapes, and per corner for flat faces, where every corner of a face has the
/// face's normal, so the light is the same everywhere on it and the fragment stage is left a colour to write.
/// Both fall back to the library's unlit shader when they do not compile.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // What both vertex stages take in.
    const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;

        """;

    const string PerFragmentVertex = VertexInputs + """
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string PerFragmentFragment = """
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

    const string PerCornerVertex = VertexInputs + """
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform float ambient;
        out vec4 fragColor;
        void main()
        {
            float lambert = max(dot(normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), -lightDirection), 0.0);
            vec4 color = vertexColor * colDiffuse;
            fragColor = vec4(color.rgb * (ambient + (1.0 - ambient) * lambert), color.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string PerCornerFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public LitShader(Vector3 lightDirection, float ambient)
    {
        PerFragment = Raylib.LoadShaderFromMemory(PerFragmentVertex, PerFragmentFragment);
        PerCorner = Raylib.LoadShaderFromMemory(PerCornerVertex, PerCornerFragment);
        programs = [PerFragment, PerCorner];
        int unlit = (int)Rlgl.GetShaderIdDefault();
        Compiled = PerFragment.Id != unlit && PerCorner.Id != unlit;
        if (!Compiled) return;
        SetLight(lightDirection);
        foreach (var shader in programs)
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), ambient, ShaderUniformDataType.Float);
    }

    /// <summary>For curved shapes, whose normal turns across each triangle.</summary>
    public Shader PerFragment { get; }

    /// <summary>For flat faces: the same picture as <see cref="PerFragment"/> there, for less work a pixel.</summary>
    public Shader PerCorner { get; }

    public bool Compiled { get; }

    readonly Shader[] programs;

    public void SetLight(Vector3 direction)
    {
        if (!Compiled) return;
        foreach (var shader in programs)
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        int unlit = (int)Rlgl.GetShaderIdDefault();
        foreach (var shader in programs)
            if (shader.Id != unlit) Raylib.UnloadShader(shader);
    }
}
