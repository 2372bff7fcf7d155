/*
 * Reflection gathers the figures, and they are measured one after another, each line written
 * before the next figure starts. A missed bound is only counted, so the remaining figures still
 * run, while an exception thrown by a figure ends the whole run. A skipped figure prints its
 * reason and leaves the exit code alone.
 */
using System.Globalization;

namespace Brandel.Benchmarks.Smoke;

/// <summary>Measures every smoke figure and prints one line each: <c>NAME ratio=R alloc=B</c>. Exit code 1 when one misses its bound.</summary>
internal static class SmokeRunner
{
    public static int Run(TextWriter output, string? only)
    {
        var failed = 0;
        foreach (var figure in FindFigures())
        {
            if (only is not null && figure.Name != only)
                continue;
            var result = figure.Measure();
            if (result.SkipReason is { } reason)
            {
                output.WriteLine($"{figure.Name} skipped: {reason}");
                continue;
            }
            var line = string.Create(CultureInfo.InvariantCulture, $"{figure.Name} ratio={result.Ratio:0.00} alloc={result.BytesPerFrame:0.#}");
            if (result.Detail is { } detail)
                line += " " + detail;
            if (!result.Passed)
            {
                failed++;
                line += string.Create(CultureInfo.InvariantCulture, $" FAILED (bounds ratio<={result.MaxRatio} alloc<={result.MaxBytesPerFrame})");
            }
            output.WriteLine(line);
        }
        return failed == 0 ? 0 : 1;
    }

    private static List<ISmokeFigure> FindFigures()
    {
        var figures = new List<ISmokeFigure>();
        foreach (var type in typeof(SmokeRunner).Assembly.GetTypes())
        {
            // The interface is assignable to itself, so the class test keeps it out. Activator
            // needs a public parameterless constructor on each figure.
            if (type is { IsClass: true, IsAbstract: false } && typeof(ISmokeFigure).IsAssignableFrom(type))
                figures.Add((ISmokeFigure)Activator.CreateInstance(type)!);
        }
        // Reflection promises no useful order; ordinal comparison gives the same one under every
        // culture.
        figures.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return figures;
    }
}
