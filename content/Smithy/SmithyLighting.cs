using System.Numerics;
using Crucible;

namespace Brandel.Content.Smithy;

/// <summary>The workshop's light: a warm key light falling from the upper left behind the camera, and an amber ambient.</summary>
internal static class SmithyLighting
{
    public static readonly Vector3 Direction = Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f));
    public static readonly Color LightColor = Color.FromHex("#FFE2B8");
    public const float Intensity = 1.1f;
    public static readonly Color Ambient = Color.FromHex("#7A5A48");

    public static void ApplyTo(LightSettings lighting)
    {
        ArgumentNullException.ThrowIfNull(lighting);
        lighting.Direction = Direction;
        lighting.Color = LightColor;
        lighting.Intensity = Intensity;
        lighting.Ambient = Ambient;
    }
}
