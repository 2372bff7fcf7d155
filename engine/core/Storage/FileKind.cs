namespace Crucible;

/// <summary>What a folder entry is, seen without following a link.</summary>
internal enum FileKind : byte
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,

    /// <summary>A FIFO, a device or a socket: nothing a store can live in.</summary>
    Special,
}
