using Crucible;

namespace Kivora.Brandel;

/// <summary>Fades its object's vertex colours in: alpha rises from 0 to 1 over one second of game time.</summary>
public sealed class VertexColorAlphaSetter : Behaviour
{
    private MeshHolder meshHolder = null!;
    private Color[] colors = [];
    private Mesh mesh = null!;

    protected override void OnCreated()
    {
        meshHolder = Owner.Get<MeshHolder>()!;
        mesh = meshHolder.Mesh;
        colors = new Color[mesh.VertexCount];
        mesh.Colors = colors;
    }

    protected override void OnTick()
    {
        var dt = World.Time.Delta;
        for (var i = 0; i < colors.Length; i++)
            colors[i] = colors[i] with { A = Math.Clamp(colors[i].A + dt, 0f, 1f) };
        mesh.Colors = colors;
    }
}
