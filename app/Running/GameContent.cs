using Brandel.CommandLine;
using Crucible;

namespace Brandel.Running;

/// <summary>What a run plays: the scenes in build order, and the bot that joins when autoplay is asked for (null: none in this build).</summary>
internal sealed record GameContent(BuildList Build, AutoplayInstaller? Autoplay);

/// <summary>
/// Puts a bot into <paramref name="world"/> that plays the way <paramref name="mode"/> says, only through
/// <paramref name="input"/>; called once the boot scene is loaded, before the first level scene loads.
/// </summary>
internal delegate void AutoplayInstaller(World world, ScriptedInput input, AutoplayMode mode);
