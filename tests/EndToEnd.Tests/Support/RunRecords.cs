using System.Text.Json;
using System.Text.Json.Nodes;

namespace EndToEnd.Tests.Support;

/// <summary>One line of a run's report: a finished level.</summary>
internal sealed record LevelReport(int Level, string Scene, string Product, string Verdict, double Deviation, double Seconds);

/// <summary>Reads what a run left in its data folder: the report lines and the stored level record.</summary>
internal static class RunRecords
{
    private static readonly JsonSerializerOptions ReportOptions = new() { PropertyNameCaseInsensitive = true };

    public static IReadOnlyList<LevelReport> ReadReport(string path) =>
        File.Exists(path)
            ? File.ReadAllLines(path).Where(line => line.Length > 0)
                .Select(line => JsonSerializer.Deserialize<LevelReport>(line, ReportOptions)!).ToList()
            : [];

    /// <summary>The level record as the preference store keeps it, or null when none was stored.</summary>
    public static string? StoredLevelRecord(string dataFolder)
    {
        var path = Path.Combine(dataFolder, "preferences.json");
        if (!File.Exists(path))
            return null;
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        return root["LevelInfo"]?["string"]?.GetValue<string>();
    }
}
