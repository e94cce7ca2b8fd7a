using System.Numerics;

namespace Keepwatch.Engine.Navigation;

/// <summary>A neighbour close enough to matter this frame: direction from it to the agent, centre distance, contact distance.</summary>
internal readonly record struct Neighbour(Vector3 Away, float Distance, float Contact);
