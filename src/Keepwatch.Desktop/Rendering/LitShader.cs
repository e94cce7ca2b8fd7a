using System.Numerics;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// The field's lighting for a part drawn on its own, in the material's colour and glow. When GLSL
/// 3.30 is not available the renderer draws with Raylib's unlit default shader instead.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform float glow;
        out vec4 finalColor;
        """ + "\n" + SceneLighting.FragmentGlsl + "\n" + """
        void main()
        {
            finalColor = vec4(shade(colDiffuse.rgb, glow), colDiffuse.a);
        }
        """;

    private readonly SceneLighting _lighting;
    private readonly int _glow;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _lighting = new SceneLighting(shader);
        _glow = Raylib.GetShaderLocation(shader, "glow");
    }

    public Shader Shader { get; }

    /// <summary>The lit shader, or null when it did not compile (Raylib has logged why).</summary>
    public static LitShader? TryLoad() => SceneLighting.TryLoad(Vertex, Fragment) is { } shader ? new LitShader(shader) : null;

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange) =>
        _lighting.Set(lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);

    public void SetGlow(float glow) => Raylib.SetShaderValue(Shader, _glow, glow, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
