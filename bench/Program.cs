using Brandel.Benchmarks.Molds;

namespace Brandel.Benchmarks;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Contains("--smoke"))
            Console.WriteLine(FluidFrameSmoke.Run());
        return 0;
    }
}
