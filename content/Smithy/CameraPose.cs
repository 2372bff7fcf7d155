using System.Numerics;
using Crucible;

namespace Brandel.Content.Smithy;

/// <summary>Where a camera stands, the point it looks at and its vertical field of view in degrees.</summary>
internal readonly record struct CameraPose(Vector3 Position, Vector3 Target, float FieldOfView = 60f)
{
    /// <summary>The rotation that turns the camera's +z toward <see cref="Target"/>, +y up.</summary>
    public Quaternion Rotation => Rotations.Look(Target - Position, Vector3.UnitY);

    public Vector3 Forward => Vector3.Normalize(Target - Position);
}
