namespace Brandel.CommandLine;

/// <summary>How the autoplay bot plays: as well as it can, carving the wrong place, or not carving at all.</summary>
internal enum AutoplayMode
{
    None,
    Perfect,
    Sloppy,
    Idle,
}
