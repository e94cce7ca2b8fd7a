using System.Numerics;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Presentation;

/// <summary>One damage number over the field: the point it rises from, what it says and how old it is.</summary>
public struct FloatingNumber
{
    public Attacker Unit;

    /// <summary>Above the unit's head, where the hit was felt.</summary>
    public Vector3 World;

    public int Value;
    public HitSource Source;
    public float Age;

    /// <summary>The hit (or one merged into it) brought the unit down.</summary>
    public bool Fell;

    public bool OnBoss;
}
