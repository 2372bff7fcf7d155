using Brandel.CommandLine;
using Crucible;

namespace Brandel.Running;

/// <summary>What a run plays: the scenes in build order, and the bot that joins when autoplay is asked for (null: none in this build).</summary>
internal sealed record GameContent(BuildList Build, AutoplayInstaller? Autoplay);

/// <summary>Starts a bot that plays the way <paramref name="mode"/> says, only through <paramref name="input"/>; called before the boot scene loads.</summary>
internal delegate void AutoplayInstaller(AutoplayMode mode, ScriptedInput input);
