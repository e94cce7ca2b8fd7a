using Raylib_cs;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>
/// The UI's shapes (panels, buttons, circles, bars) drawn in their vertex colour alone, and its
/// text and pictures as Raylib draws them (texel times vertex colour), by one shader. Raylib
/// draws a shape over a white texel, which gives the same colour, but a software GL still samples
/// that texel at every pixel: without it the UI's fills cost about a sixth less there. The shapes
/// take the font atlas as their texture with coordinates off it, which tell the shader to sample
/// nothing, so text and shapes share one texture and one shader and follow one another in rlgl's
/// batch without ending it.
/// </summary>
internal sealed class FlatShapes : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            // Shapes come with coordinates off the texture (see Begin): their colour alone.
            if (fragTexCoord.x < 0.0)
            {
                finalColor = fragColor;
            }
            else
            {
                finalColor = texture(texture0, fragTexCoord) * fragColor;
            }
        }
        """;

    // Where Raylib takes a shape's texture coordinates from: off the atlas, so all are negative.
    private static readonly Rectangle OffTheAtlas = new(-2, -2, 1, 1);

    private readonly Shader? _shader;
    private Texture2D _shapesTexture;
    private Rectangle _shapesSource;
    private bool _on;

    public FlatShapes()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
        {
            _shader = shader;
        }
    }

    /// <summary>
    /// Text in <paramref name="atlas"/> and shapes from here on, in one shader and one texture;
    /// nothing changes where the shader did not load (Raylib's draws them as before).
    /// </summary>
    public void Begin(Texture2D atlas)
    {
        if (_on || _shader is not { } shader || atlas.Id == 0)
        {
            return;
        }

        _shapesTexture = Raylib.GetShapesTexture();
        _shapesSource = Raylib.GetShapesTextureRectangle();
        Raylib.BeginShaderMode(shader);
        Raylib.SetShapesTexture(atlas, OffTheAtlas);
        _on = true;
    }

    /// <summary>Raylib's own shader and shape texture again (the sky, the host's overlays).</summary>
    public void End()
    {
        if (_on)
        {
            Raylib.EndShaderMode();
            Raylib.SetShapesTexture(_shapesTexture, _shapesSource);
            _on = false;
        }
    }

    public void Dispose()
    {
        End();
        if (_shader is { } shader)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
