namespace Keepwatch.Engine.Physics;

public enum ShapeKind { Box, Sphere, Capsule }
