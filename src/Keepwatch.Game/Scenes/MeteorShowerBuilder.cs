using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Scenes;

/// <summary>Builds the meteor shower: the object the meteor spell switches on while it runs.</summary>
public static class MeteorShowerBuilder
{
    public static GameObject Build(Scene scene, Palette palette)
    {
        _ = palette;
        var shower = scene.CreateObject("MeteorShower");
        shower.SetActive(false);
        return shower;
    }
}
