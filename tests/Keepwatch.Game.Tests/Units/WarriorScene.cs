using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Content;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Units;

/// <summary>
/// The enemy scene (enemies stand where they are copied: they have no agent) with warrior lines
/// built by the game's own builder at the origin's side: warrior x positions come from the line fixtures.
/// The warriors have their figures, weapon looks and motion, as a window builds them, unless the
/// scene is opened without looks.
/// </summary>
internal sealed class WarriorScene
{
    private readonly bool _looks;

    private WarriorScene(EnemyScene enemies, bool looks)
    {
        Enemies = enemies;
        _looks = looks;
    }

    public EnemyScene Enemies { get; }

    public Fixtures.SmallWorld World => Enemies.World;

    public static WarriorScene Open(params GameObject[] templates) => new(EnemyScene.Open(0, templates), looks: true);

    /// <summary>As a host that draws nothing builds the warriors: bare models, their looks kept as data.</summary>
    public static WarriorScene OpenWithoutLooks(params GameObject[] templates) => new(EnemyScene.Open(0, templates), looks: false);

    /// <summary>Builds a line now; its warriors get their stats and colliders in the next frame's starts.</summary>
    public WarriorsCoreUpgrade Line(WarriorLineData data)
    {
        var line = new WarriorLineBuilder(new Palette(), _looks).Line(World.Scene, data);
        World.Frame();
        return line;
    }

    /// <summary>One line of one warrior at the origin with these stats.</summary>
    public WarriorAttack_1 Warrior(WarriorLevelData row, bool bow = false) =>
        Line(LineFixtures.Line(0, [row], bow ? LineFixtures.Bow(7, 0) : LineFixtures.Melee(7, 0)))._warriors[0];

    public Enemy Spawn(GameObject template, float x) => Enemies.Spawn(template, new Vector3(x, 0, 0));
}
