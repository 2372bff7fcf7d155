using Brandel.Benchmarks.Smoke;

namespace Brandel.Benchmarks.Molds;

/// <summary>A carving frame on a 128 x 128-vertex mold against one plain pass over its mesh (see <see cref="CarvingFrame"/>).</summary>
internal sealed class CarvingFrameFigure : ISmokeFigure
{
    public string Name => "carving-frame";

    public SmokeResult Measure() => CarvingFrame.Measure(side: 128, maxRatio: 1);
}
