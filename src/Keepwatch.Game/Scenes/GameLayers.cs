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

    /// <summary>The boss's fighting box, switched off and on in pulses so warriors keep taking it up.</summary>
    public const int Boss = 5;

    /// <summary>The boss's steady body: the building feels it arrive once, whatever the pulses do.</summary>
    public const int BossBody = 6;

    /// <summary>The spells' volumes on the field (mines, poison zones, stun ranges, blasts): they meet only enemies and the boss.</summary>
    public const int Spell = 7;

    /// <summary>What the player takes hold of or taps (the spell placers, a bomber, a gold chest): it meets nothing, a press finds it.</summary>
    public const int Handle = 8;

    /// <summary>What a tap can strike: not the building's arrival volume, the warriors' reach nor the spells' volumes, which would swallow taps on the units inside them.</summary>
    public const uint TapMask = ~((1u << Building) | (1u << Warrior) | (1u << Spell));

    /// <summary>
    /// Enemies never report each other: only warriors, the building and effects care about them.
    /// The boss's pulsing box stays away from the building, its body meets nothing else. Spell
    /// volumes feel only enemies and the boss; handles feel nothing.
    /// </summary>
    public static void Configure(PhysicsWorld physics)
    {
        physics.SetLayersMeet(Enemy, Enemy, false);
        physics.SetLayersMeet(Building, Pickup, false);
        physics.SetLayersMeet(Warrior, Warrior, false);
        physics.SetLayersMeet(Boss, Enemy, false);
        physics.SetLayersMeet(Boss, Building, false);
        for (var layer = 0; layer < 32; layer++)
        {
            if (layer != Building) physics.SetLayersMeet(BossBody, layer, false);
            if (layer != Enemy && layer != Boss) physics.SetLayersMeet(Spell, layer, false);
            physics.SetLayersMeet(Handle, layer, false);
        }
    }
}
