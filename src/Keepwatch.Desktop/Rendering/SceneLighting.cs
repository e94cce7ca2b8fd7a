using System.Numerics;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// The field's lighting, shared by the lit shaders: a sun (direction and colour), a sky/ground
/// ambient, a faint rim, glow, and distance fog into the horizon colour.
/// </summary>
internal sealed class SceneLighting
{
    /// <summary>The uniforms and <c>light</c>: a colour lit at a point of the world with a unit normal facing the eye's side.</summary>
    public const string Glsl = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        vec3 light(vec3 base, float glow, vec3 n, vec3 world)
        {
            // lightDir is set normalised.
            float diffuse = max(dot(n, -lightDir), 0.0);
            // Sky above, grass bounce below: surfaces facing up get a little more fill.
            vec3 fill = ambient * mix(0.8, 1.15, n.y * 0.5 + 0.5);
            vec3 eye = viewPos - world;
            float dist = length(eye);
            float edge = 1.0 - max(dot(n, eye) / max(dist, 1e-6), 0.0);
            float rim = edge * edge * edge * 0.12;
            vec3 lit = base * (fill + lightColor * diffuse * 0.8) + lightColor * rim;
            lit += base * glow;
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(lit, fogColor, fog * fog);
        }
        """;

    /// <summary><c>shade</c> on top of <see cref="Glsl"/>, for a fragment shader that has <c>fragWorld</c> and <c>fragNormal</c>.</summary>
    public const string FragmentGlsl = Glsl + "\n" + """
        vec3 shade(vec3 base, float glow)
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            return light(base, glow, n, fragWorld);
        }
        """;

    private readonly Shader _shader;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public SceneLighting(Shader shader)
    {
        _shader = shader;
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    public void Set(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(_shader, _lightDir, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>The shader from sources, or null when it did not compile (Raylib has logged why).</summary>
    public static Shader? TryLoad(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }

        return shader;
    }
}
