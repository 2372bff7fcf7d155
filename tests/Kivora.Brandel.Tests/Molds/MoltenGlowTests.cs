/*
 * Runs a MoltenGlow in a headless host and checks how its heat drives the emission, colour and
 * metallic value of the material on show. Metal.Create builds one object with a renderer, a shared
 * material and a glow, then boots the host at 0.125 s a frame. A test steps that host, may call
 * StartCooling, and compares Shown, which the renderer holds now, with Shared, which was authored.
 * Shared has to keep its own values throughout, because the glow works on a copy.
 */
using Crucible;

namespace Kivora.Brandel.Tests.Molds;

[Collection(WorldCollection.Name)]
public sealed class MoltenGlowTests
{
    private static readonly Color Own = new(0.25f, 0.5f, 0.75f);
    private static readonly Color Hot = new(1f, 0.5f, 0.25f);
    private static readonly Color Cold = new(0.5f, 0.5f, 0.5f);

    [Fact]
    public void TheGlowLightsACopyOfTheMaterialAndShimmersAboutItsStrengthWhileMolten()
    {
        using var metal = Metal.Create(hotColor: Hot, cooledColor: Cold);
        var strengths = new List<float>();
        // Fourteen frames of 0.125 s make 1.75 s, longer than the shimmerSeconds of 1, so the
        // samples span more than that period.
        for (var frame = 0; frame < 14; frame++)
        {
            metal.Host.Step();
            strengths.Add(metal.Shown.EmissionStrength);
        }

        Assert.NotSame(metal.Shared, metal.Shown);
        Assert.Equal(0f, metal.Shared.EmissionStrength);
        Assert.Equal(Own, metal.Shared.BaseColor);
        Assert.Equal(1f, metal.Glow.Heat);
        Assert.Equal(Hot, metal.Shown.BaseColor);
        Assert.Equal(metal.Glow.hotEmission.G, metal.Shown.Emission.G, 5);
        Assert.All(strengths, s => Assert.InRange(s, 3f * 0.9f, 3f * 1.1f));
        // The allowed band is 2.7 to 3.3, and the samples must use more than 0.3 of its 0.6 width;
        // a constant strength would pass the range check but fail here.
        Assert.True(strengths.Max() - strengths.Min() > 3f * 0.1f, "The molten metal does not shimmer.");
    }

    /// <summary>
    /// Heat falls linearly from its start value over the whole duration, whatever that start is.
    /// Two frames are 0.25 s, so from 0.5 over 1 s the heat is 0.5 * (1 - 0.25) = 0.375.
    /// </summary>
    [Theory]
    [InlineData(1f, null, 2, 0.75f)]
    [InlineData(1f, null, 8, 0f)]
    [InlineData(1f, 0.5f, 2, 0.375f)]
    [InlineData(0.5f, 0.5f, 2, 0.25f)]
    [InlineData(0.5f, 0.5f, 4, 0f)]
    public void CoolingFadesTheGlowAndTurnsTheColourToTheCooledOneOverItsSeconds(float seconds, float? startHeat, int frames, float heat)
    {
        using var metal = Metal.Create(hotColor: Hot, cooledColor: Cold);
        metal.Host.Step();

        metal.Glow.StartCooling(seconds, startHeat);
        metal.Host.Step(frames);

        Assert.Equal(heat, metal.Glow.Heat, 5);
        // Strength follows the square of the heat: at 0.75 it is 3 * 0.5625 = 1.6875, give or take
        // a tenth for the shimmer. At heat 0 the range shrinks to exactly 0.
        Assert.InRange(metal.Shown.EmissionStrength, 3f * heat * heat * 0.9f, 3f * heat * heat * 1.1f);
        Assert.Equal(Color.Lerp(Cold, Hot, heat), metal.Shown.BaseColor);
        Assert.Equal(Color.Lerp(metal.Glow.dyingEmission, metal.Glow.hotEmission, heat), metal.Shown.Emission);
        Assert.Equal(1f - heat, metal.Shown.Metallic, 5);
        // With a cooled colour set, the copy stays on the renderer even at heat 0, since the
        // shared material does not have that look.
        Assert.NotSame(metal.Shared, metal.Shown);
    }

    [Fact]
    public void AGlowThatKeepsTheMaterialsColourHandsTheMaterialBackOnceCold()
    {
        using var metal = Metal.Create(hotColor: null, cooledColor: null);
        metal.Host.Step();
        Assert.Equal(Own, metal.Shown.BaseColor);
        Assert.True(metal.Shown.EmissionStrength > 0f);

        metal.Glow.StartCooling(0.5f);
        // Cooling over 0.5 s takes four frames. After three the heat is still above zero and the
        // copy must remain; the fourth ends it.
        metal.Host.Step(3);
        Assert.NotSame(metal.Shared, metal.Shown);
        metal.Host.Step();

        Assert.Same(metal.Shared, metal.Shown);
        Assert.Equal(0f, metal.Shared.EmissionStrength);
    }

    [Fact]
    public void MetalThatCoolsBeforeItsFirstFrameNeverCopiesTheMaterial()
    {
        using var metal = Metal.Create(hotColor: null, cooledColor: null, coolAtOnce: true);

        metal.Host.Step(2);

        Assert.Same(metal.Shared, metal.Shown);
        Assert.Equal(0f, metal.Glow.Heat);
    }

    private sealed class Metal : IDisposable
    {
        private Metal(HeadlessHost host, MeshRenderer renderer, MoltenGlow glow, Material shared)
        {
            Host = host;
            Renderer = renderer;
            Glow = glow;
            Shared = shared;
        }

        public HeadlessHost Host { get; }

        public MeshRenderer Renderer { get; }

        public MoltenGlow Glow { get; }

        public Material Shared { get; }

        public Material Shown => Renderer.Material;

        public static Metal Create(Color? hotColor, Color? cooledColor, bool coolAtOnce = false)
        {
            // The build callback fills these locals, so they may be read only after Boot has
            // returned.
            MeshRenderer renderer = null!;
            MoltenGlow glow = null!;
            var shared = new Material("shared") { BaseColor = Own };
            var build = new BuildList().Add("Metal", _ =>
            {
                var metal = new SceneObject("Metal");
                metal.Add<MeshHolder>();
                renderer = metal.Add<MeshRenderer>();
                renderer.Material = shared;
                glow = metal.Add<MoltenGlow>();
                glow.hotStrength = 3f;
                glow.shimmer = 0.1f;
                glow.shimmerSeconds = 1f;
                glow.hotColor = hotColor;
                glow.cooledColor = cooledColor;
                glow.cooledMetallic = cooledColor is null ? null : 1f;
                if (coolAtOnce)
                    glow.StartCooling(0f);
            });
            // Eighths of a second add up exactly, so cooling reaches its end on a frame.
            var host = new HeadlessHost(build, 0.125f).Boot();
            return new Metal(host, renderer, glow, shared);
        }

        public void Dispose() => Host.Dispose();
    }
}
