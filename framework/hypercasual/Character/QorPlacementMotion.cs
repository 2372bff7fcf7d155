using System.Numerics;
using Crucible;

namespace Kivora.HyperCasual.Character;

/// <summary>The two motions the character and steer controllers make: a turn about the object's own up axis and a move in its own frame.</summary>
internal static class QorPlacementMotion
{
    /// <summary>Turns the object about its own up axis; positive degrees turn its forward toward its right.</summary>
    public static void TurnAboutOwnUp(Placement placement, float degrees) =>
        placement.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(degrees));

    /// <summary>Moves the object by a vector given in its own axes (its rotation, not its scale).</summary>
    public static void MoveInOwnAxes(Placement placement, Vector3 local) =>
        placement.Position += placement.TransformDirection(local);
}
