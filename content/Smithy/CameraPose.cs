using System.Numerics;
using Crucible;

namespace Brandel.Content.Smithy;

/// <summary>Where a camera stands, the point it looks at and its vertical field of view in degrees.</summary>
internal readonly record struct CameraPose(Vector3 Position, Vector3 Target, float FieldOfView = 60f)
{
    /// <summary>The rotation that turns the camera's +z toward <see cref="Target"/>, +y up.</summary>
    public Quaternion Rotation => Rotations.Look(Target - Position, Vector3.UnitY);

    public Vector3 Forward => Vector3.Normalize(Target - Position);

    /// <summary>Where <paramref name="world"/> shows on a screen of <paramref name="screen"/> pixels, in pixels from its centre (y up).</summary>
    public Vector2 ScreenOffset(Vector3 world, Vector2 screen)
    {
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = screen.X / screen.Y;
        return new Vector2(local.X / (local.Z * tanHalf * aspect), local.Y / (local.Z * tanHalf)) * screen * 0.5f;
    }
}
