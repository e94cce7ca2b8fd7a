using System.Numerics;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// The field's lighting for merged meshes drawn many at a time. Each instance's matrix carries its
/// look in the row an affine matrix leaves unused (colour and glow); each vertex says whether it
/// follows that look or keeps its own (its texture coordinate holds that flag and its own glow,
/// its vertex colour its own colour).
/// </summary>
internal sealed class InstancedShader : IDisposable
{
    // Takes the instance's look out of its matrix and carries the normal by the inverse transpose
    // (the cofactors, signed by the determinant, so a mirrored copy keeps its normals outwards).
    private const string Unpack = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        vec3 baseColor;
        float baseGlow;
        vec3 worldNormal;
        vec4 unpack()
        {
            mat4 model = instanceTransform;
            vec4 look = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            mat3 m = mat3(model);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            worldNormal = cofactors * vertexNormal * (dot(m[0], cofactors[0]) < 0.0 ? -1.0 : 1.0);
            baseColor = mix(vertexColor.rgb, look.rgb, vertexTexCoord.x);
            baseGlow = mix(vertexTexCoord.y, look.a, vertexTexCoord.x);
            return model * vec4(vertexPosition, 1.0);
        }
        """;

    // A triangle lies in one part, so its colour and glow are the same at all three corners: flat,
    // they cost a software GL nothing to carry across the triangle.
    private const string PixelLitVertex = Unpack + "\n" + """
        out vec3 fragWorld;
        out vec3 fragNormal;
        flat out vec3 fragColor;
        flat out float fragGlow;
        void main()
        {
            vec4 world = unpack();
            fragWorld = world.xyz;
            fragNormal = worldNormal;
            fragColor = baseColor;
            fragGlow = baseGlow;
            gl_Position = mvp * world;
        }
        """;

    private const string PixelLitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        flat in vec3 fragColor;
        flat in float fragGlow;
        out vec4 finalColor;
        """ + "\n" + SceneLighting.FragmentGlsl + "\n" + """
        void main()
        {
            finalColor = vec4(shade(fragColor, fragGlow), 1.0);
        }
        """;

    // Lit at the corners: for closed meshes only, whose back faces are culled, so every face drawn faces the eye.
    private const string VertexLitVertex = Unpack + "\n" + SceneLighting.Glsl + "\n" + """
        out vec3 fragColor;
        void main()
        {
            vec4 world = unpack();
            float length2 = dot(worldNormal, worldNormal);
            vec3 n = length2 > 0.0 ? worldNormal * inversesqrt(length2) : vec3(0.0, 1.0, 0.0);
            fragColor = light(baseColor, baseGlow, n, world.xyz);
            gl_Position = mvp * world;
        }
        """;

    private const string VertexLitFragment = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor, 1.0);
        }
        """;

    private readonly SceneLighting _lighting;

    private unsafe InstancedShader(Shader shader)
    {
        Shader = shader;
        _lighting = new SceneLighting(shader);

        // Raylib's instanced draw feeds the per-instance matrices to the attribute at the model-matrix location.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
    }

    public Shader Shader { get; }

    /// <summary>
    /// The instancing shader, lit at every pixel or (<paramref name="perVertex"/>) only at the
    /// corners of the triangles; null when it did not compile or has no per-instance matrix.
    /// </summary>
    public static unsafe InstancedShader? TryLoad(bool perVertex)
    {
        var (vertex, fragment) = perVertex ? (VertexLitVertex, VertexLitFragment) : (PixelLitVertex, PixelLitFragment);
        if (SceneLighting.TryLoad(vertex, fragment) is not { } shader)
        {
            return null;
        }

        if (Raylib.GetShaderLocationAttrib(shader, "instanceTransform") < 0)
        {
            Raylib.UnloadShader(shader);
            return null;
        }

        return new InstancedShader(shader);
    }

    /// <summary>
    /// An instance's matrix for Raylib (column-major: the transpose of System.Numerics' row-vector
    /// layout) with its colour and glow in the bottom row, which the shader takes out again.
    /// </summary>
    public static Matrix4x4 Pack(in Matrix4x4 world, Vector3 color, float glow)
    {
        var packed = Matrix4x4.Transpose(world);
        packed.M41 = color.X;
        packed.M42 = color.Y;
        packed.M43 = color.Z;
        packed.M44 = glow;
        return packed;
    }

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange) =>
        _lighting.Set(lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
