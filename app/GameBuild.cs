using Brandel.Content.Levels;
using Brandel.Play;
using Brandel.Running;

namespace Brandel;

/// <summary>What the executable plays: the one place that names the game's scenes and its autoplay bot.</summary>
internal static class GameBuild
{
    public static GameContent Create() =>
        new(BrandelBuild.Create(), static (world, input, mode) => AutoplayBot.Install(world, input, mode));
}
