namespace Crucible;

/// <summary>What reading a store's file gave: nothing there, its bytes, or why it cannot be read.</summary>
internal readonly record struct StoreFileContent(bool Exists, byte[]? Bytes, string? Problem)
{
    public static StoreFileContent Missing => default;

    public static StoreFileContent Read(byte[] bytes) => new(true, bytes, null);

    public static StoreFileContent Unreadable(string problem) => new(true, null, problem);
}
