using Crucible;

namespace Kivora.Pellion;

/// <summary>The publisher's services SDK: its one set-up operation, which only records in the log that it ran.</summary>
internal static class PellionServices
{
    public const string SetUpMessage = "Pellion services set up.";

    public static void SetUp() => Log.Info(SetUpMessage);
}
