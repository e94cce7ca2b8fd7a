/*
 * Names the primitives that renderers and their extra parts choose from.
 */
namespace Keepwatch.Engine.Rendering;

public enum MeshShape { Cube, Sphere, Cylinder, Cone, Capsule, Plane }
