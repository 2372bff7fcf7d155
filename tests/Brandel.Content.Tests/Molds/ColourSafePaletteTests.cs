using System.Numerics;
using Brandel.Content.Molds;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Tests.Molds;

/// <summary>
/// The colour-safe carving colours (target, cut, stray) stay clearly apart for normal vision and under full protanopia,
/// deuteranopia and tritanopia as simulated by Machado, Oliveira and Fernandes (2009), measured as CIELAB distance (ΔE*ab).
/// </summary>
public sealed class ColourSafePaletteTests
{
    /// <summary>Far beyond a just-noticeable difference (about 2.3): colours told apart at a glance.</summary>
    private const float ClearlyApart = 20f;

    private static readonly Dictionary<string, Matrix4x4> Visions = new()
    {
        ["normal"] = Matrix4x4.Identity,
        ["protanopia"] = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f),
        ["deuteranopia"] = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f),
        ["tritanopia"] = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f),
    };

    public static TheoryData<string> VisionNames => new(Visions.Keys);

    [Theory]
    [MemberData(nameof(VisionNames))]
    public void Target_cut_and_stray_stay_clearly_apart(string vision)
    {
        var colours = MoldMaterials.ColourSafeCarving;

        var least = LeastDistance(colours, Visions[vision]);

        Assert.True(least >= ClearlyApart, $"under {vision} two of the colours lie only {least:0.0} apart");
    }

    private static float LeastDistance(CarvingColours colours, Matrix4x4 vision)
    {
        Color[] three = [colours.Target, colours.Cut, colours.Stray];
        var least = float.MaxValue;
        for (var i = 0; i < three.Length; i++)
        {
            for (var j = i + 1; j < three.Length; j++)
                least = MathF.Min(least, Distance(three[i], three[j], vision));
        }
        return least;
    }

    private static float Distance(Color a, Color b, Matrix4x4 vision) => Vector3.Distance(Lab(a, vision), Lab(b, vision));

    /// <summary>The colour as seen with <paramref name="vision"/> (applied to linear RGB), in CIELAB under D65.</summary>
    private static Vector3 Lab(Color colour, Matrix4x4 vision)
    {
        var linear = new Vector3(Linear(colour.R), Linear(colour.G), Linear(colour.B));
        var seen = Vector3.Clamp(Vector3.Transform(linear, Matrix4x4.Transpose(vision)), Vector3.Zero, Vector3.One);
        var x = 0.4124f * seen.X + 0.3576f * seen.Y + 0.1805f * seen.Z;
        var y = 0.2126f * seen.X + 0.7152f * seen.Y + 0.0722f * seen.Z;
        var z = 0.0193f * seen.X + 0.1192f * seen.Y + 0.9505f * seen.Z;
        var (fx, fy, fz) = (F(x / 0.95047f), F(y), F(z / 1.08883f));
        return new Vector3(116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : (24389f / 27f * t + 16f) / 116f;

    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, b, c, 0f, d, e, f, 0f, g, h, i, 0f, 0f, 0f, 0f, 1f);
}
