using Crucible;
using R3;

namespace Kivora.Brandel;

/// <summary>
/// Paints the mold in the standard colours or, with the player's colour-safe palette, in colours that colour-deficient
/// vision tells apart; a switch in the middle of a carving recolours what is carved already. The top's material is
/// this mold's own copy, so the hatching of stray cuts follows too.
/// </summary>
public sealed class CarvingPaletteSwitch : Behaviour
{
    internal CarvingColours standard;
    internal CarvingColours colourSafe;

    private CarveAlongY carving = null!;
    private Material? ownMaterial;
    private IDisposable? watch;

    protected override void OnCreated()
    {
        carving = Owner.Get<CarveAlongY>() ?? throw new InvalidOperationException($"The palette switch '{Name}' needs the mold's CarveAlongY on its object.");
        if (Owner.Get<MeshRenderer>() is { Material: { } shared } renderer)
            renderer.Material = ownMaterial = shared.Clone();
        watch = PlayerSettings.Of(World).ColourSafePalette.Subscribe(this, static (safe, s) => s.Use(safe ? s.colourSafe : s.standard));
    }

    protected override void OnDestroyed() => watch?.Dispose();

    private void Use(CarvingColours colours)
    {
        carving.UseColours(colours);
        if (ownMaterial is not null)
            ownMaterial.HatchColor = colours.Hatch;
    }
}
