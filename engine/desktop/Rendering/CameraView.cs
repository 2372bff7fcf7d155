/*
 * Derives the camera's world axes by rotating the unit axes on each read, and builds a camera from
 * an eye and a target.
 */
using System.Numerics;

namespace Crucible.Desktop;

/// <summary>A perspective camera in world space (left-handed; it looks along its rotated +z).</summary>
internal readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float VerticalFovDegrees, float Near, float Far)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// The look direction is target minus eye, unnormalized here, with world +y as up.
    /// </summary>
    public static CameraView LookingAt(Vector3 eye, Vector3 target, float verticalFovDegrees = 60f, float near = 0.1f, float far = 100f) =>
        new(eye, Rotations.Look(target - eye, Vector3.UnitY), verticalFovDegrees, near, far);
}
