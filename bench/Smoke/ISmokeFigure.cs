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
/// <paramref name="Detail"/> is printed after the figure (like "fps=72.4"); a figure that cannot be measured here
/// (no display) returns <see cref="Skip"/> with the reason.
/// </summary>
internal readonly record struct SmokeResult(double Ratio, double MaxRatio, double BytesPerFrame, double MaxBytesPerFrame,
    string? Detail = null, string? SkipReason = null)
{
    public bool Passed => SkipReason is not null || (Ratio <= MaxRatio && BytesPerFrame <= MaxBytesPerFrame);

    public static SmokeResult Skip(string reason) => new(0, 0, 0, 0, SkipReason: reason);
}
