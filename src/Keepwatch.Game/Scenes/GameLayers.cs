using Keepwatch.Engine.Physics;

namespace Keepwatch.Game.Scenes;

/// <summary>Collision layers of the battle field, and which of them meet.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Enemy = 1;
    public const int Building = 2;
    public const int Warrior = 3;
    public const int Pickup = 4;

    /// <summary>Enemies never report each other: only warriors, the building and effects care about them.</summary>
    public static void Configure(PhysicsWorld physics)
    {
        physics.SetLayersMeet(Enemy, Enemy, false);
        physics.SetLayersMeet(Building, Pickup, false);
        physics.SetLayersMeet(Warrior, Warrior, false);
    }
}
