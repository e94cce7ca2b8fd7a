using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// The 3D pass: every mesh renderer of the active objects lit by the scene's sun, soft shadow
/// blobs under the animated models, then the particles. Each renderer's parts are one merged
/// mesh, and every copy of a mesh in view is drawn in one instanced call, each copy in its own
/// colour. See-through parts are drawn one by one after them, from far to near.
/// </summary>
internal sealed class FieldRenderer : IDisposable
{
    // Triangles sent between flushes (see GlFlush): enough to keep the GL's threads busy, few enough to start them early.
    private const int TrianglesPerFlush = 40_000;

    /// <summary>The most quads of the streak drawn behind a particle of an effect with a trail.</summary>
    private const int MaxTrailQuads = 8;

    // A copy whose bounding sphere would be under this many pixels across is drawn in fewer facets:
    // at that size a facet is smaller than a pixel, and a crowd far off costs half the triangles.
    private const float FarPixels = 24f;

    // rlgl's face culling modes.
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly ColorRgba MissingMaterial = new(0.75f, 0.75f, 0.78f);

    private readonly MeshLibrary _meshes = new();
    private readonly MergedMeshCache _merged = new();
    private readonly LitShader? _lit;
    private readonly InstancedShader? _instanced;
    private readonly InstancedShader? _cornerLit;
    private readonly RlMaterial _material;
    private readonly RlMaterial _instancedMaterial;
    private readonly RlMaterial _cornerLitMaterial;
    private readonly Meadow? _meadowGrid;
    private readonly Texture2D _shadowTexture;
    private readonly Texture2D _particleTexture;
    private readonly PoseSolver _poses = new();
    private readonly ShadowCollector _shadows = new();
    private readonly List<(float Distance, Mesh Mesh, Matrix4x4 Matrix, ColorRgba Color, float Glow)> _seeThrough = [];
    private readonly GlFlush _gl = new();
    private ViewFrustum _view;

    // Pixels a thing one unit across covers at a distance of one unit (the screen's height over the view's).
    private float _pixelsAtUnitDistance;
    private int _trianglesSinceFlush;

    // The field's own ground (its largest flat part), found while drawing; the meadow around it takes its colour.
    private ColorRgba _meadow = Backdrop.Meadow;
    private ColorRgba _groundSeen = Backdrop.Meadow;
    private float _groundArea;

    public FieldRenderer(TextWriter log)
    {
        _lit = LitShader.TryLoad();
        if (_lit is null)
        {
            log.WriteLine("keepwatch: the lighting shader is not available here; drawing the field unlit.");
        }

        _material = Raylib.LoadMaterialDefault();
        if (_lit is not null)
        {
            _material.Shader = _lit.Shader;
            _instanced = InstancedShader.TryLoad(perVertex: false);
            _cornerLit = InstancedShader.TryLoad(perVertex: true);
            if (_instanced is null)
            {
                log.WriteLine("keepwatch: instanced drawing is not available here; drawing the field part by part.");
            }
        }

        _instancedMaterial = Raylib.LoadMaterialDefault();
        if (_instanced is not null)
        {
            _instancedMaterial.Shader = _instanced.Shader;
        }

        _cornerLitMaterial = Raylib.LoadMaterialDefault();
        if (_cornerLit is not null)
        {
            _cornerLitMaterial.Shader = _cornerLit.Shader;
            _meadowGrid = new Meadow();
        }

        _shadowTexture = SoftDisc(Colors.Rgb(0x000000), 0.15f);
        _particleTexture = SoftDisc(Colors.Rgb(0xffffff), 0.35f);
    }

    /// <summary>Draw calls the last field pass issued; each texture of rlgl's batched quads counts as one.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles the last field pass's instanced draws sent (before culling of back faces).</summary>
    public int Triangles { get; private set; }

    public void Draw(Scene scene, Camera camera)
    {
        DrawCalls = 0;
        Triangles = 0;
        var eye = camera.Transform.Position;
        var view = new Camera3D(eye, camera.Target, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective);
        var light = scene.FindFirst<DirectionalLight>() ?? new DirectionalLight();
        var focus = MathF.Max(Vector3.Distance(eye, camera.Target), 1f);
        var fog = new Vector2(focus * 1.6f, MathF.Min(focus * 7f, camera.Far));
        _lit?.SetScene(light.Direction, Rgb(light.Color), Rgb(light.Ambient), eye, Backdrop.FogColor, fog);
        _instanced?.SetScene(light.Direction, Rgb(light.Color), Rgb(light.Ambient), eye, Backdrop.FogColor, fog);
        _cornerLit?.SetScene(light.Direction, Rgb(light.Color), Rgb(light.Ambient), eye, Backdrop.FogColor, fog);
        var aspect = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight());
        _view = ViewFrustum.Perspective(eye, camera.Target, camera.FieldOfView, aspect, camera.Near, camera.Far);
        _pixelsAtUnitDistance = Raylib.GetScreenHeight() / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));

        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(view);
        _poses.BeginFrame(scene.Engine.Time.Time);
        _merged.BeginFrame();
        _shadows.Clear();
        _seeThrough.Clear();
        _groundArea = 0;
        _groundSeen = Backdrop.Meadow;
        // Index loops: the scene's lists are interfaces, whose enumerators would be garbage every frame.
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i] is { IsAlive: true, ActiveInHierarchy: true } obj)
            {
                DrawObject(obj, eye);
            }
        }

        _meadow = _groundSeen;

        // Everything opaque is drawn with blending off: its colour replaces what lies behind it
        // either way, and a software GL then writes pixels without reading them first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawInstances();

        // After the field, so the ground hides most of the meadow before it is shaded.
        DrawMeadow(camera);
        Rlgl.EnableColorBlend();
        DrawSeeThrough();
        Rlgl.DisableDepthMask();
        DrawShadows();
        DrawParticles(scene, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private void DrawMeadow(Camera camera)
    {
        if (_meadowGrid is null)
        {
            DrawMesh(_meshes.Plane, Meadow.Placement(camera), Backdrop.MeadowAround(_meadow), 0);
            return;
        }

        _meadowGrid.Draw(camera, _meadow, _cornerLitMaterial);
        DrawCalls++;
    }

    private void DrawObject(GameObject obj, Vector3 eye)
    {
        var components = obj.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is not MeshRenderer { Enabled: true } renderer)
            {
                continue;
            }

            var world = _poses.World(obj.Transform);
            var model = _poses.AnimatorOf(obj);
            var color = renderer.Material?.Color ?? MissingMaterial;
            if (_instanced is null || color.A < MergedParts.OpaqueAlpha || _merged.Get(renderer) is not { Parts.SeeThrough: false } merged)
            {
                DrawParts(renderer, world, model, eye);
                continue;
            }

            if (model is not null)
            {
                var root = model.Transform.Position;
                var reach = 0f;
                foreach (var (_, local) in merged.Parts.Parts)
                {
                    reach = MathF.Max(reach, ShadowCollector.Reach(root, local * world));
                }

                _shadows.Add(model, reach);
            }
            else
            {
                foreach (var (look, local) in merged.Parts.Parts)
                {
                    // The field's ground is scenery: animated models never hold it.
                    NoteGround(look.Shape, local * world, look.Follows ? color : look.Color);
                }
            }

            var (centre, radius) = ViewFrustum.Bounds(merged.Parts.Centre, merged.Parts.Radius, world);
            if (_view.MaySee(centre, radius))
            {
                var shown = color.ToColor();
                // About how many pixels the bounding sphere covers on the screen.
                var pixels = 2f * radius / MathF.Max(Vector3.Distance(centre, eye), 1e-3f) * _pixelsAtUnitDistance;
                var mesh = merged.Far is { } far && pixels < FarPixels ? far : merged;
                mesh.Add(world, new Vector3(shown.R, shown.G, shown.B) / 255f, renderer.Material?.Glow ?? 0f);
            }
        }
    }

    /// <summary>A renderer's parts one draw at a time: see-through ones, or all of them where instancing is not available.</summary>
    private void DrawParts(MeshRenderer renderer, Matrix4x4 world, Animator? model, Vector3 eye)
    {
        var (mesh, fit) = _meshes.Get(renderer.Shape, renderer.Size);
        DrawPart(renderer.Shape, mesh, PartPlacement.Primitive(fit, renderer.Offset, world), renderer.Material, model, eye);
        foreach (ref readonly var part in renderer.Extra.AsSpan())
        {
            var (partMesh, partFit) = _meshes.Get(part.Shape, part.Size);
            DrawPart(part.Shape, partMesh, PartPlacement.Extra(partFit, part, world), part.Material ?? renderer.Material, model, eye);
        }
    }

    private void DrawPart(MeshShape shape, Mesh mesh, Matrix4x4 matrix, Engine.Rendering.Material? material, Animator? model, Vector3 eye)
    {
        var color = material?.Color ?? MissingMaterial;
        var glow = material?.Glow ?? 0f;
        NoteGround(shape, matrix, color);
        if (model is not null)
        {
            _shadows.Add(model, ShadowCollector.Reach(model.Transform.Position, matrix));
        }

        if (color.A < MergedParts.OpaqueAlpha)
        {
            _seeThrough.Add((Vector3.DistanceSquared(matrix.Translation, eye), mesh, matrix, color, glow));
        }
        else
        {
            DrawMesh(mesh, matrix, color, glow);
        }
    }

    private void NoteGround(MeshShape shape, Matrix4x4 matrix, ColorRgba color)
    {
        if (shape is not (MeshShape.Cube or MeshShape.Plane) || MathF.Abs(matrix.Translation.Y) > 0.5f || color.A < MergedParts.OpaqueAlpha)
        {
            return;
        }

        var area = new Vector3(matrix.M11, matrix.M12, matrix.M13).Length() * new Vector3(matrix.M31, matrix.M32, matrix.M33).Length();
        if (area > _groundArea)
        {
            _groundArea = area;
            _groundSeen = color;
        }
    }

    /// <summary>Each merged mesh in view in one call per facing, the backs of closed meshes culled.</summary>
    private void DrawInstances()
    {
        foreach (var merged in _merged.All)
        {
            if (merged.Parts.TwoSided)
            {
                Rlgl.DisableBackfaceCulling();
                DrawInstances(merged.Mesh, merged.Upright);
                DrawInstances(merged.Mesh, merged.Mirrored);
                continue;
            }

            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullBack);
            DrawInstances(merged.Mesh, merged.Upright);
            Rlgl.SetCullFace(CullFront);
            DrawInstances(merged.Mesh, merged.Mirrored);
        }

        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
    }

    private unsafe void DrawInstances(Mesh mesh, InstanceList instances)
    {
        if (instances.Count == 0)
        {
            return;
        }

        fixed (Matrix4x4* items = instances.Items)
        {
            Raylib.DrawMeshInstanced(mesh, _instancedMaterial, items, instances.Count);
        }

        DrawCalls++;
        Triangles += mesh.TriangleCount * instances.Count;
        _trianglesSinceFlush += mesh.TriangleCount * instances.Count;
        if (_trianglesSinceFlush >= TrianglesPerFlush)
        {
            _gl.Flush();
            _trianglesSinceFlush = 0;
        }

        instances.Clear();
    }

    private void DrawSeeThrough()
    {
        _seeThrough.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, mesh, matrix, color, glow) in _seeThrough)
        {
            DrawMesh(mesh, matrix, color, glow);
        }
    }

    /// <summary>The blobs as textured quads in rlgl's batch: one draw call for all of them.</summary>
    private void DrawShadows()
    {
        for (var i = 0; i < _shadows.Count; i++)
        {
            var (centre, radius) = _shadows.Blob(i);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(_shadowTexture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 105);
            const float y = 0.02f;
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex3f(centre.X - radius, y, centre.Y - radius);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex3f(centre.X - radius, y, centre.Y + radius);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex3f(centre.X + radius, y, centre.Y + radius);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex3f(centre.X + radius, y, centre.Y - radius);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
        DrawCalls += _shadows.Count > 0 ? 1 : 0;
    }

    private void DrawParticles(Scene scene, Camera3D view)
    {
        var any = false;
        foreach (var effect in scene.Effects)
        {
            if (!effect.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var particles = effect.Particles;
            for (var i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                var size = effect.SizeAt(p);
                if (size > 0)
                {
                    var color = effect.ColorAt(p);
                    Raylib.DrawBillboard(view, _particleTexture, p.Position, size, color.ToColor());
                    if (effect.Trail > 0) DrawTrail(view, p, size, color, effect.Trail);
                    any = true;
                }
            }
        }

        DrawCalls += any ? 1 : 0;
    }

    /// <summary>A streak behind a particle: smaller, fainter quads back along its flight, close enough to run together.</summary>
    private void DrawTrail(Camera3D view, in Particle p, float size, ColorRgba color, float seconds)
    {
        var quads = Math.Clamp((int)(p.Velocity.Length() * seconds / (size * 0.5f)), 1, MaxTrailQuads);
        for (var k = 1; k <= quads; k++)
        {
            var back = (float)k / quads;
            var at = p.Position - (p.Velocity * (seconds * back));
            var fade = 1f - (back * 0.8f);
            Raylib.DrawBillboard(view, _particleTexture, at, size * fade, color.WithAlpha(color.A * fade * 0.8f).ToColor());
        }
    }

    private void DrawMesh(Mesh mesh, Matrix4x4 matrix, ColorRgba color, float glow)
    {
        _lit?.SetGlow(glow);
        SetColor(_material, (_lit is null && glow > 0 ? color.Scale(1 + glow) : color).ToColor());

        // Raylib's matrices are column-major: the transpose of System.Numerics' row-vector layout.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(matrix));
        DrawCalls++;
    }

    private static unsafe void SetColor(RlMaterial material, Color color) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    private static Vector3 Rgb(ColorRgba c) => new(c.R, c.G, c.B);

    /// <summary>A disc fading from <paramref name="color"/> in the middle to clear at the rim.</summary>
    private static Texture2D SoftDisc(Color color, float solidPart)
    {
        var image = Raylib.GenImageGradientRadial(64, 64, solidPart, color, color.WithAlpha(0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {

        _merged.Dispose();
        _meshes.Dispose();
        _instanced?.Dispose();
        _cornerLit?.Dispose();
        _meadowGrid?.Dispose();
        _lit?.Dispose();
        Raylib.UnloadTexture(_shadowTexture);
        Raylib.UnloadTexture(_particleTexture);
    }
}
