using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// A product's model as the trophy shelf shows it: its mesh in its metal, the turn that stands it upright facing the
/// viewer, its bounds in that standing frame and the centre of its own bounds, so it can be fitted to a place.
/// </summary>
internal sealed record ShelfModel(Mesh Mesh, Material Material, Quaternion Standing, Vector3 StandingMin, Vector3 StandingMax, Vector3 Centre)
{
    /// <summary>The uniform scale at which the standing model just fits <paramref name="size"/> (width, height).</summary>
    public float ScaleToFit(Vector2 size)
    {
        var extent = StandingMax - StandingMin;
        return MathF.Min(size.X / MathF.Max(extent.X, 1e-6f), size.Y / MathF.Max(extent.Y, 1e-6f));
    }

    /// <summary>Where the model's origin goes, at <paramref name="scale"/>, so it stands centred on <paramref name="floorPoint"/>.</summary>
    public Vector3 StandingOn(Vector3 floorPoint, float scale) =>
        floorPoint - scale * new Vector3((StandingMin.X + StandingMax.X) * 0.5f, StandingMin.Y, (StandingMin.Z + StandingMax.Z) * 0.5f);
}
