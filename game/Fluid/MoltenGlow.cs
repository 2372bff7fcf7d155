using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Hot metal on the renderer of its object: the material (copied, so this object alone changes) glows with
/// <see cref="hotEmission"/>, shimmering slowly, until <see cref="StartCooling"/>; then over the given seconds the
/// glow reddens and fades out and the colour turns from the hot one to <see cref="cooledColor"/> (and
/// <see cref="cooledMetallic"/>; the material's own unless set); once cold, a glow that keeps the material's own look
/// gives the renderer its own material back.
/// The material is copied at the first frame, after whoever made the object has chosen it.
/// </summary>
public sealed class MoltenGlow : Behaviour
{
    internal Color hotEmission = new(1f, 0.33f, 0.1f);

    /// <summary>The glow's colour as it dies: cooling metal goes from orange to a dull red before it darkens.</summary>
    internal Color dyingEmission = new(1f, 0.1f, 0.02f);
    internal float hotStrength = 3.2f;
    internal float shimmer = 0.08f;
    internal float shimmerSeconds = 1.7f;
    internal Color? hotColor;
    internal Color? cooledColor;

    /// <summary>How metallic the cold metal looks (the material's own unless set): molten metal is not.</summary>
    internal float? cooledMetallic;
    private MeshRenderer? renderer;
    private Material? own;
    private Material? glowing;
    private Color hot;
    private Color cooled;
    private float hotMetallic;
    private float coldMetallic;
    private float heat = 1f;
    private float coolFrom = 1f;
    private float coolSeconds;
    private float cooledFor;

    /// <summary>How hot the metal is: 1 while molten, falling to 0 as it cools.</summary>
    internal float Heat => heat;

    /// <summary>Starts cooling from <paramref name="startHeat"/> (the heat now, unless given) to cold over <paramref name="seconds"/>.</summary>
    public void StartCooling(float seconds, float? startHeat = null)
    {
        coolFrom = Math.Clamp(startHeat ?? heat, 0f, 1f);
        heat = coolFrom;
        coolSeconds = MathF.Max(seconds, 0f);
        cooledFor = 0f;
        if (coolSeconds == 0f)
            heat = 0f;
        Apply();
    }

    protected override void OnFirstTick()
    {
        if (heat <= 0f)
            return;
        renderer = Owner.Require<MeshRenderer>();
        own = renderer.Material;
        glowing = own.Clone();
        glowing.Name = own.Name + " (molten)";
        renderer.Material = glowing;
        hot = hotColor ?? own.BaseColor;
        cooled = cooledColor ?? own.BaseColor;
        hotMetallic = own.Metallic;
        coldMetallic = cooledMetallic ?? own.Metallic;
        Apply();
    }

    protected override void OnTick()
    {
        if (coolSeconds > 0f && heat > 0f)
        {
            cooledFor += World.Time.Delta;
            heat = coolFrom * MathF.Max(0f, 1f - cooledFor / coolSeconds);
        }
        Apply();
    }

    private void Apply()
    {
        if (glowing is null)
            return;
        if (heat <= 0f && cooledColor is null && cooledMetallic is null)
        {
            renderer!.Material = own!;
            glowing = null;
            return;
        }
        var phase = (float)(World.Time.Elapsed % shimmerSeconds / shimmerSeconds);
        var flicker = 1f + shimmer * heat * MathF.Sin(MathF.Tau * phase);
        // The glow dies faster than the colour turns, as red heat fades before the metal greys.
        glowing.Emission = Color.Lerp(dyingEmission, hotEmission, heat);
        glowing.EmissionStrength = hotStrength * heat * heat * flicker;
        glowing.BaseColor = Color.Lerp(cooled, hot, heat);
        glowing.Metallic = coldMetallic + (hotMetallic - coldMetallic) * heat;
    }
}
