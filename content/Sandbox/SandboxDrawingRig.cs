using Crucible;
using Kivora.Brandel;
using Kivora.Engine.Drawing;

namespace Brandel.Content.Sandbox;

/// <summary>The drawing pad: the pointer's line over the ground, in the game's orange, and the generator that builds it into an outline on the plinth.</summary>
internal static class SandboxDrawingRig
{
    public static OutlineDrawing Build(SceneObject stand)
    {
        var pad = new SceneObject("Drawing Pad");
        var line = pad.Add<LineRenderer>();
        line.StartWidth = 0.12f;
        line.EndWidth = 0.12f;
        line.Color = SandboxPalette.Drawn;
        var drawing = pad.Add<OutlineDrawing>();
        drawing.line = line;
        drawing.generator = pad.Add<KivMeshGenerator>();
        drawing.stand = stand;
        drawing.material = SandboxMaterials.Drawn;
        return drawing;
    }
}
