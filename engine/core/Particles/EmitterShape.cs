namespace Crucible;

/// <summary>Where particles start and which way they fly, in the emitter's local space.</summary>
public readonly record struct EmitterShape(EmitterShapeKind Kind, float AngleDegrees, float Radius)
{
    public static EmitterShape Cone(float angleDegrees, float radius = 0f) => new(EmitterShapeKind.Cone, angleDegrees, radius);

    public static EmitterShape Sphere(float radius) => new(EmitterShapeKind.Sphere, 0f, radius);
}
