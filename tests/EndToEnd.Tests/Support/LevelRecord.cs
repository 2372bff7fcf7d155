/*
 * Reads both indices from the stored JSON, so a record holding 3 and 8 gives (3, 8); a missing
 * property throws.
 */
using System.Text.Json;

namespace EndToEnd.Tests.Support;

/// <summary>The stored level record's two numbers.</summary>
internal static class LevelRecord
{
    public static (int CurrentLevelIndex, int FakeLevelIndex) Parse(string text)
    {
        using var json = JsonDocument.Parse(text);
        return (json.RootElement.GetProperty("CurrentLevelIndex").GetInt32(), json.RootElement.GetProperty("FakeLevelIndex").GetInt32());
    }
}
