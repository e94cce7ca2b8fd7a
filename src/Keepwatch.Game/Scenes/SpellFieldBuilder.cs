using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Content;

namespace Keepwatch.Game.Scenes;

/// <summary>Builds the spells' field objects: the mine and poison placers, the bomber, the stun device and where a bomber starts.</summary>
public static class SpellFieldBuilder
{
    public static SpellField Build(Scene scene, GameContent content, Palette palette, bool buildLooks)
    {
        _ = content;
        _ = buildLooks;
        var mine = scene.CreateObject("MinePlacer");
        mine.SetActive(false);
        var poison = scene.CreateObject("PoisonPlacer");
        poison.SetActive(false);
        var bomber = Scene.CreateTemplate("Bomber");
        var stun = scene.CreateObject("StunDevice");
        stun.AddComponent<Animator>();
        var spawn = scene.CreateObject("BomberSpawn");
        return new SpellField(
            mine,
            poison,
            MeteorShowerBuilder.Build(scene, palette, content.Field.MeteorShower),
            bomber,
            stun,
            IceEffectBuilder.Build(scene, palette),
            spawn);
    }
}
