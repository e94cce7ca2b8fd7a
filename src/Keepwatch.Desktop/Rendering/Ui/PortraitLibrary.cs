using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Scenes;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>
/// The boss gallery's pictures: each boss kind's figure, drawn once into a small texture through
/// the camera of its stand in the scene, then shown wherever a UI image names "boss:" and the id.
/// </summary>
internal sealed class PortraitLibrary : IDisposable
{
    private const int Size = 256;
    private static readonly Color Backing = new(38, 50, 72, 255);
    private readonly Dictionary<string, RenderTexture2D> _pictures = [];
    private Scene? _taken;

    /// <summary>Takes the pictures of the scene's stands not yet taken (once per boss kind for the run).</summary>
    public void Take(Scene scene, FieldRenderer field)
    {
        if (ReferenceEquals(scene, _taken)) return;
        _taken = scene;
        if (scene.FindObject(BossGalleryBuilder.StandsName) is not { } root) return;
        var stands = root.Transform.Children;
        var todo = new List<GameObject>();
        foreach (var stand in stands)
        {
            if (!_pictures.ContainsKey(stand.GameObject.Name)) todo.Add(stand.GameObject);
        }

        if (todo.Count == 0) return;
        root.SetActive(true);
        foreach (var stand in stands) stand.GameObject.SetActive(false);
        foreach (var stand in todo)
        {
            stand.SetActive(true);
            var texture = Raylib.LoadRenderTexture(Size, Size);
            Raylib.BeginTextureMode(texture);
            Raylib.ClearBackground(Backing);
            if (stand.GetComponentInChildren<Camera>() is { } camera) field.Draw(scene, camera);
            Raylib.EndTextureMode();
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            _pictures[stand.Name] = texture;
            stand.SetActive(false);
        }

        root.SetActive(false);
    }

    /// <summary>Draws the picture a sprite names, tinted (a dark tint makes the silhouette); false when it names none.</summary>
    public bool TryDraw(string sprite, Rectangle box, Color tint)
    {
        if (!sprite.StartsWith(BossGalleryBuilder.PortraitSprite, StringComparison.Ordinal)) return false;
        if (!_pictures.TryGetValue(sprite[BossGalleryBuilder.PortraitSprite.Length..], out var picture)) return false;
        // A render texture lies upside down.
        var source = new Rectangle(0, 0, picture.Texture.Width, -picture.Texture.Height);
        Raylib.DrawTexturePro(picture.Texture, source, box, System.Numerics.Vector2.Zero, 0, tint);
        return true;
    }

    public void Dispose()
    {
        foreach (var picture in _pictures.Values) Raylib.UnloadRenderTexture(picture);
        _pictures.Clear();
    }
}
