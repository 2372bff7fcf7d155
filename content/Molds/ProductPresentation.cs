using System.Numerics;
using Brandel.Content.Products;
using Brandel.Content.Smithy;
using Crucible;

namespace Brandel.Content.Molds;

/// <summary>
/// How the finished product hovers before the reveal camera. It turns a flat side to the camera (the lower half, the
/// mirror image of the upper) with the shape's +z pointing up, and spins about that vertical axis, so its height on
/// screen is its z extent and its width at most its x extent. The distance fits both inside <see cref="FillShare"/>
/// of the portrait view.
/// </summary>
internal static class ProductPresentation
{
    /// <summary>Share of the view's height or width the product spans at most.</summary>
    public const float FillShare = 0.45f;

    /// <summary>Share of the remaining way closed per second: the product reaches the camera in about a second.</summary>
    public const float LerpSpeed = 4f;

    /// <summary>How long the product flies towards the leaving customer before it is handed over.</summary>
    public const float FlightToCustomerSeconds = 0.6f;

    /// <summary>Width over height of the portrait window the game is played in.</summary>
    private const float RevealAspect = 540f / 960f;

    /// <summary>A flat side towards the camera, shape +z up.</summary>
    public static Quaternion FacingRotation { get; } = Rotations.FromEuler(-90f, 0f, 0f);

    public static float DistanceToCamera(ProductShape shape)
    {
        var pose = SmithyLayout.Default.RevealView;
        var tanHalfHeight = MathF.Tan(float.DegreesToRadians(pose.FieldOfView) / 2f);
        var tanHalfWidth = tanHalfHeight * RevealAspect;
        var outline = shape.Outline;
        var halfHeight = MathF.Max(-outline.Min.Y, outline.Max.Y) * WorldSize.Scale;
        var halfWidth = MathF.Max(-outline.Min.X, outline.Max.X) * WorldSize.Scale;
        // While it spins, a point halfWidth off the axis comes up to halfWidth nearer: it looks widest where the line
        // of sight grazes its circle, and the top and bottom look tallest when the widest part is nearest.
        var fitHeight = halfHeight / (tanHalfHeight * FillShare) + halfWidth;
        var fitWidth = halfWidth / (tanHalfWidth * FillShare);
        return MathF.Max(fitHeight, MathF.Sqrt(fitWidth * fitWidth + halfWidth * halfWidth));
    }
}
