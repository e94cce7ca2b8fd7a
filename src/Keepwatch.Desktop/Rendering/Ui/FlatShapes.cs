using Raylib_cs;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>
/// The UI's shapes (panels, buttons, circles, bars) drawn in their vertex colour alone. Raylib
/// draws a shape with its textured shader over a white texel, which gives the same colour, but a
/// software GL still samples that texel at every pixel: without it the UI's fills cost about a
/// sixth less there. Text and pictures keep Raylib's shader. Each change of shader ends rlgl's
/// batch, so the painter changes only where the kind of thing drawn changes.
/// </summary>
internal sealed class FlatShapes : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader? _shader;
    private bool _on;

    public FlatShapes()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
        {
            _shader = shader;
        }
    }

    /// <summary>Shapes from here on; nothing changes where the shader did not load (Raylib's draws them as before).</summary>
    public void Begin()
    {
        if (!_on && _shader is { } shader)
        {
            Raylib.BeginShaderMode(shader);
            _on = true;
        }
    }

    /// <summary>Text or pictures from here on: Raylib's own shader again.</summary>
    public void End()
    {
        if (_on)
        {
            Raylib.EndShaderMode();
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
