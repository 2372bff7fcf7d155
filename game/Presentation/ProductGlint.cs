using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The glint on the revealed product: once it has been on show for <see cref="firstSweepAfter"/> seconds,
/// a bright band sweeps across its model along <see cref="axis"/> (mesh space) for <see cref="sweepSeconds"/>, again every
/// <see cref="sweepEvery"/> seconds while it hovers, as light catching the polished metal. It draws with the lit material's
/// glint on a copy of the renderer's material, taken when the first sweep begins (the cast has cooled by then) and again
/// only if something else gives the renderer another material.
/// </summary>
public sealed class ProductGlint : Behaviour
{
    internal IRevealClock? reveal;
    internal float firstSweepAfter = 1.5f;
    internal float sweepSeconds = 0.75f;
    internal float sweepEvery = 2.8f;
    internal float strength = 2.4f;

    /// <summary>The band's width as a share of the model's extent along <see cref="axis"/>.</summary>
    internal float widthShare = 0.12f;
    internal Vector3 axis = new(1f, 0f, 1f);
    private MeshRenderer? renderer;
    private MeshHolder? holder;
    private Material? glinting;

    protected override void OnFirstTick()
    {
        renderer = Owner.Require<MeshRenderer>();
        holder = Owner.Require<MeshHolder>();
    }

    protected override void OnTick()
    {
        if (reveal is not Component shown || !shown.IsAlive() || renderer is null || holder is null)
            return;
        var since = reveal.SecondsRevealed - firstSweepAfter;
        if (since < 0f)
        {
            if (glinting is not null && renderer.Material == glinting)
                glinting.GlintStrength = 0f;
            return;
        }
        var into = since % sweepEvery;
        var material = Glinting(renderer);
        if (into >= sweepSeconds)
        {
            material.GlintStrength = 0f;
            return;
        }
        var (from, to) = Extent(holder.Mesh.Bounds, Vector3.Normalize(axis));
        var width = (to - from) * widthShare;
        var progress = into / sweepSeconds;
        progress = progress * progress * (3f - 2f * progress);
        material.GlintAxis = axis;
        material.GlintWidth = width;
        material.GlintAt = from - width + (to - from + 2f * width) * progress;
        material.GlintStrength = strength;
    }

    private Material Glinting(MeshRenderer shown)
    {
        if (glinting is not null && shown.Material == glinting)
            return glinting;
        var own = shown.Material;
        glinting = own.Clone();
        glinting.Name = own.Name + " (glint)";
        shown.Material = glinting;
        return glinting;
    }

    /// <summary>The least and greatest distance along <paramref name="direction"/> of the corners of <paramref name="bounds"/>.</summary>
    private static (float From, float To) Extent(Bounds bounds, Vector3 direction)
    {
        var centre = Vector3.Dot(bounds.Center, direction);
        var reach = Vector3.Dot(bounds.Extents, Vector3.Abs(direction));
        return (centre - reach, centre + reach);
    }
}
