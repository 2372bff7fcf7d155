using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Shades the fluid map's surface by how full each cell is: a thin film at the spreading front shows the deep
/// orange of <see cref="rimTint"/>, a cell filled up to the ceiling the paler <see cref="coreTint"/>. Writes the
/// vertex colours of the cells the fluid map changed this frame, so it must tick after it (added after it on the
/// same object); the material shows vertex colours.
/// </summary>
public sealed class MoltenSurfaceTint : Behaviour
{
    internal Color coreTint = new(1f, 0.95f, 0.8f);
    internal Color rimTint = new(1f, 0.42f, 0.24f);
    private FluidMapController fluid = null!;
    private Mesh? tinted;
    private Color[] colors = Array.Empty<Color>();

    protected override void OnCreated() => fluid = Owner.Require<FluidMapController>();

    protected override void OnTick()
    {
        if (fluid.FluidMesh is not { } mesh)
            return;
        var grid = fluid.Grid;
        if (!ReferenceEquals(mesh, tinted))
        {
            // A new build: every cell is on its floor.
            tinted = mesh;
            colors = new Color[grid.Cells.Length];
            Array.Fill(colors, rimTint);
            mesh.Colors = colors;
        }
        var changed = grid.Changed;
        if (changed.Length == 0)
            return;
        var ceiling = fluid.maxHeight;
        foreach (var c in changed)
        {
            var room = ceiling - grid.Bottom[c];
            var share = room > 0f ? (grid.Cells[c].Y - grid.Bottom[c]) / room : 1f;
            colors[c] = Color.Lerp(rimTint, coreTint, Math.Clamp(share, 0f, 1f));
        }
        mesh.MarkColorsChanged();
    }
}
