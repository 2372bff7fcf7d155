/*
 * Runs the game and returns its result as the exit code.
 */
using Brandel.Content.Levels;
using Brandel.Running;

namespace Brandel;

internal static class Program
{
    private static int Main(string[] args)
    {
        BrandelBuild.PrepareInBackground();
        // Create is passed as a delegate, not called here.
        return GameRun.Run(args, GameBuild.Create, Console.Out, Console.Error);
    }
}
