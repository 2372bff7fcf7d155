using Brandel.Running;

namespace Brandel;

internal static class Program
{
    private static int Main(string[] args) => GameRun.Run(args, GameBuild.Create, Console.Out, Console.Error);
}
