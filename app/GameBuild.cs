using Brandel.Running;
using Crucible;

namespace Brandel;

/// <summary>What the executable plays: the one place that names the game's scenes and its autoplay bot.</summary>
internal static class GameBuild
{
    public static GameContent Create() => new(new BuildList(), Autoplay: null);
}
