/*
 * Carries what SpawnProbe records for one copy, compared by value.
 */
using System.Numerics;

namespace Keepwatch.Game.Tests.Fixtures;

public readonly record struct Spawn(string Tag, double Time, Vector3 Position);
