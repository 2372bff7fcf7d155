using BenchmarkDotNet.Running;
using Brandel.Benchmarks.Smoke;

namespace Brandel.Benchmarks;

/// <summary><c>--smoke</c> prints the quick figures CI checks; anything else goes to BenchmarkDotNet.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--smoke")
            return SmokeRunner.Run(Console.Out, args.Length > 1 ? args[1] : null);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
