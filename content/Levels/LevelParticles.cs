using Crucible;

namespace Brandel.Content.Levels;

/// <summary>
/// The level's particle effects, each on its own emitter object: the steam that bursts from the closing mold, the
/// sparks that fly when it opens, the starburst round the product as it comes before the camera, the glowing drops that stream from the pot's spout, and the chips and dust that the
/// carving throws up from under the tool. Emitters shoot along their object's +z.
/// </summary>
internal static class LevelParticles
{
    /// <summary>Enough for the chips of half a second of cutting.</summary>
    private const int MaximumChips = 64;

    public static ParticleEmitter Steam(SceneObject owner)
    {
        var steam = OneShot(owner, burst: 48);
        steam.Lifetime = new FloatRange(0.9f, 1.6f);
        steam.StartSpeed = new FloatRange(0.35f, 0.8f);
        steam.StartSize = new FloatRange(0.09f, 0.18f);
        steam.SizeOverLife = Curve.Line(0f, 0.6f, 1f, 2.6f);
        steam.StartColor = new Color(0.93f, 0.92f, 0.9f, 0.75f);
        steam.ColorOverLife = ColorGradient.Between(Color.White, new Color(0.8f, 0.8f, 0.8f, 0f));
        steam.Gravity = -0.35f;
        steam.Shape = EmitterShape.Cone(35f, 0.32f);
        steam.Blend = ParticleBlend.Alpha;
        return steam;
    }

    public static ParticleEmitter Sparks(SceneObject owner)
    {
        var sparks = OneShot(owner, burst: 60);
        sparks.Lifetime = new FloatRange(0.6f, 1.2f);
        sparks.StartSpeed = new FloatRange(0.8f, 2.0f);
        sparks.StartSize = new FloatRange(0.05f, 0.09f);
        sparks.SizeOverLife = Curve.Line(0f, 1f, 1f, 0.2f);
        sparks.StartColor = Color.FromHex("#FFB347");
        sparks.ColorOverLife = new ColorGradient(
            new GradientKey(0f, Color.White), new GradientKey(0.6f, Color.FromHex("#FF8C3A")), new GradientKey(1f, new Color(0.8f, 0.2f, 0.05f, 0f)));
        sparks.Gravity = 2.5f;
        sparks.Shape = EmitterShape.Cone(55f, 0.3f);
        sparks.Blend = ParticleBlend.Additive;
        return sparks;
    }

    /// <summary>
    /// A starburst of bright sparks all round the revealed product, flying out and falling away, white-hot turning gold.
    /// Sizes, speeds and the fall are in units of <paramref name="viewDistance"/>, the product's distance from the camera,
    /// so the burst fills the same share of the screen round any product; the emitter sits at the product's centre.
    /// </summary>
    public static ParticleEmitter RevealSparks(SceneObject owner, float viewDistance)
    {
        var sparks = OneShot(owner, burst: 120);
        sparks.Lifetime = new FloatRange(0.5f, 1.1f);
        sparks.StartSpeed = new FloatRange(0.35f * viewDistance, 0.8f * viewDistance);
        sparks.StartSize = new FloatRange(0.018f * viewDistance, 0.034f * viewDistance);
        sparks.SizeOverLife = Curve.Line(0f, 1f, 1f, 0.15f);
        sparks.StartColor = Color.FromHex("#FFE7A8");
        sparks.ColorOverLife = new ColorGradient(
            new GradientKey(0f, Color.White), new GradientKey(0.45f, Color.FromHex("#FFC45A")), new GradientKey(1f, new Color(1f, 0.45f, 0.1f, 0f)));
        sparks.Gravity = 0.35f * viewDistance;
        sparks.Shape = EmitterShape.Sphere(0.05f * viewDistance);
        sparks.Blend = ParticleBlend.Additive;
        return sparks;
    }

    /// <summary>Glowing drops falling from the spout while the pot pours; the pot plays and stops it.</summary>
    public static ParticleEmitter MetalStream(SceneObject owner)
    {
        var stream = owner.Add<ParticleEmitter>();
        stream.PlayOnAwake = false;
        stream.Loop = true;
        stream.Duration = 1f;
        stream.EmissionRate = 90f;
        stream.MaxParticles = 128;
        stream.Lifetime = new FloatRange(0.35f, 0.5f);
        stream.StartSpeed = new FloatRange(0.25f, 0.45f);
        stream.StartSize = new FloatRange(0.025f, 0.04f);
        stream.SizeOverLife = Curve.Line(0f, 1f, 1f, 0.6f);
        // White-hot at the spout, orange as the drops fall; blended, not added, so they stay orange over the white block.
        stream.StartColor = Color.FromHex("#FFF1C8");
        stream.ColorOverLife = ColorGradient.Between(Color.White, Color.FromHex("#FF7A1E"));
        stream.Gravity = 6f;
        stream.Shape = EmitterShape.Cone(6f, 0.012f);
        stream.Blend = ParticleBlend.Alpha;
        return stream;
    }

    /// <summary>Flakes of the block that the cutting tool throws up and that fall back around it; the carving emits them.</summary>
    public static ParticleEmitter CarvingChips(SceneObject owner)
    {
        var chips = OnDemand(owner, MaximumChips);
        chips.Lifetime = new FloatRange(0.25f, 0.45f);
        chips.StartSpeed = new FloatRange(0.35f, 0.7f);
        chips.StartSize = new FloatRange(0.009f, 0.016f);
        // A mid tone that shows over the white block and the black target alike.
        chips.StartColor = new Color(0.66f, 0.61f, 0.54f);
        chips.ColorOverLife = ColorGradient.Between(Color.White, new Color(1f, 1f, 1f, 0.4f));
        chips.Gravity = 2.2f;
        chips.Shape = EmitterShape.Cone(55f, 0.02f);
        return chips;
    }

    /// <summary>A few pale motes that drift up where the charged tool works a spot with nothing left to cut.</summary>
    public static ParticleEmitter CarvingDust(SceneObject owner)
    {
        var dust = OnDemand(owner, MaximumChips / 4);
        dust.Lifetime = new FloatRange(0.4f, 0.7f);
        dust.StartSpeed = new FloatRange(0.03f, 0.08f);
        dust.StartSize = new FloatRange(0.004f, 0.008f);
        dust.StartColor = new Color(0.85f, 0.83f, 0.8f, 0.6f);
        dust.ColorOverLife = ColorGradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        dust.Gravity = -0.05f;
        dust.Shape = EmitterShape.Cone(70f, 0.02f);
        return dust;
    }

    /// <summary>An emitter that never emits by itself: its owner calls Emit.</summary>
    private static ParticleEmitter OnDemand(SceneObject owner, int maximum)
    {
        var emitter = owner.Add<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.EmissionRate = 0f;
        emitter.MaxParticles = maximum;
        emitter.Blend = ParticleBlend.Alpha;
        return emitter;
    }

    private static ParticleEmitter OneShot(SceneObject owner, int burst)
    {
        var emitter = owner.Add<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Loop = false;
        emitter.Duration = 1f;
        emitter.EmissionRate = 0f;
        emitter.MaxParticles = burst;
        emitter.Bursts.Add(new ParticleBurst(0f, burst));
        return emitter;
    }
}
