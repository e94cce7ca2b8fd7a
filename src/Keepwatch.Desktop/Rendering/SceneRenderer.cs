using System.Numerics;
using Keepwatch.Desktop.Rendering.Ui;
using Keepwatch.Engine.Core;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering;

/// <summary>One frame of the picture: sky, the 3D field seen through the main camera, the battle's feedback over it, then the UI.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly FieldRenderer _field;
    private readonly FontLibrary _fonts;
    private readonly PortraitLibrary _portraits = new();
    private readonly FeedbackPainter _feedback;
    private readonly FlatShapes _shapes = new();

    public SceneRenderer(TextWriter log)
    {
        _field = new FieldRenderer(log);
        _fonts = FontLibrary.Create(log);
        Ui = new UiRenderer(_fonts, _portraits, _shapes);
        _feedback = new FeedbackPainter(Ui.Text, _shapes);
    }

    public UiRenderer Ui { get; }

    /// <summary>3D draw calls of the last frame (the UI's batched quads are not counted).</summary>
    public int DrawCalls => _field.DrawCalls;

    /// <summary>Triangles of the last frame's instanced draws.</summary>
    public int Triangles => _field.Triangles;

    public void Draw(Scene? scene, Vector2 screen, double realTime)
    {
        // Models may be mirrored by a negative scale; the shader lights back faces the right way round.
        Rlgl.DisableBackfaceCulling();
        if (scene is not null) _portraits.Take(scene, _field);
        Raylib.ClearBackground(Backdrop.Horizon);
        var camera = scene?.MainCamera;
        Backdrop.DrawSky(camera, screen);
        if (scene is null)
        {
            return;
        }

        if (camera is not null)
        {
            _field.Draw(scene, camera);
            _feedback.Draw(scene, camera, screen);
        }

        Ui.Draw(scene, realTime);
    }

    public void Dispose()
    {
        _field.Dispose();
        _fonts.Dispose();
        _portraits.Dispose();
        _shapes.Dispose();
    }
}
