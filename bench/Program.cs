using BenchmarkDotNet.Running;
using Brandel.Benchmarks.KillTest;
using Brandel.Benchmarks.Smoke;

namespace Brandel.Benchmarks;

/// <summary><c>--smoke</c> prints the quick figures CI checks; <c>--kill-test N</c> kills the game N times; <c>--window-frame-times-run</c> is one run of that figure; anything else goes to BenchmarkDotNet.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--smoke")
            return SmokeRunner.Run(Console.Out, args.Length > 1 ? args[1] : null);
        if (args.Length > 0 && args[0] == WindowFrameTimesFigure.ChildArgument)
            return WindowFrameTimesFigure.RunChild(Console.Out);
        if (args.Length > 0 && args[0] == "--kill-test")
            return StoreKillTest.Run(Console.Out, args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
