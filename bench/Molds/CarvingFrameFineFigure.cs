using Brandel.Benchmarks.Smoke;

namespace Brandel.Benchmarks.Molds;

/// <summary>A carving frame on a 256 x 256-vertex mold against one plain pass over its mesh (see <see cref="CarvingFrame"/>).</summary>
internal sealed class CarvingFrameFineFigure : ISmokeFigure
{
    public string Name => "carving-frame-256";

    public SmokeResult Measure() => CarvingFrame.Measure(side: 256, maxRatio: 1);
}
