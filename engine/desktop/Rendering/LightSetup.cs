using System.Numerics;

namespace Crucible.Desktop;

/// <summary>
/// One directional light plus a sky/ground ambient, and distance fog toward <see cref="FogColor"/>.
/// Colours are linear RGB in 0..1; <see cref="Direction"/> is the way the light travels.
/// </summary>
internal readonly record struct LightSetup(
    Vector3 Direction,
    Vector3 LightColor,
    float Intensity,
    Vector3 SkyAmbient,
    Vector3 GroundAmbient,
    Vector3 FogColor,
    float FogDensity)
{
    /// <summary>A warm key light from above and behind the viewer, a cool sky and a dark warm floor bounce.</summary>
    public static LightSetup Default => new(
        Direction: new Vector3(0.45f, -1f, 0.6f),
        LightColor: new Vector3(1f, 0.86f, 0.72f),
        Intensity: 2.1f,
        SkyAmbient: new Vector3(0.22f, 0.25f, 0.33f),
        GroundAmbient: new Vector3(0.16f, 0.09f, 0.05f),
        FogColor: new Vector3(0.11f, 0.07f, 0.06f),
        FogDensity: 0.04f);
}
