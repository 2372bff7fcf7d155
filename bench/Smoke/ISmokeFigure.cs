namespace Brandel.Benchmarks.Smoke;

/// <summary>
/// One figure of the quick smoke run. Add a figure by adding a class that implements this interface
/// (one file per figure); the runner finds it by reflection.
/// </summary>
internal interface ISmokeFigure
{
    /// <summary>The figure's name as printed, like "frame-per-behaviour".</summary>
    string Name { get; }

    SmokeResult Measure();
}

/// <summary>
/// <paramref name="Ratio"/> is the cost against the figure's baseline measured in the same run and must be at most
/// <paramref name="MaxRatio"/>; <paramref name="BytesPerFrame"/> must be at most <paramref name="MaxBytesPerFrame"/>.
/// </summary>
internal readonly record struct SmokeResult(double Ratio, double MaxRatio, double BytesPerFrame, double MaxBytesPerFrame)
{
    public bool Passed => Ratio <= MaxRatio && BytesPerFrame <= MaxBytesPerFrame;
}
