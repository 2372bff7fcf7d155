namespace Crucible;

public enum EmitterShapeKind
{
    /// <summary>Particles leave a disc of the shape's radius along the emitter's +z, spread within the cone's angle.</summary>
    Cone,

    /// <summary>Particles start inside a sphere of the shape's radius and fly outward.</summary>
    Sphere,
}
