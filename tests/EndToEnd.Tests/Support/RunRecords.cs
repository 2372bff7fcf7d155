using System.Text.Json;
using System.Text.Json.Nodes;

namespace EndToEnd.Tests.Support;

/// <summary>Reads what a run left in its data folder: the report lines and the stored level record.</summary>
internal static class RunRecords
{
    private static readonly JsonSerializerOptions ReportOptions = new() { PropertyNameCaseInsensitive = true };

    public static IReadOnlyList<LevelReport> ReadReport(string path) =>
        File.Exists(path)
            ? File.ReadAllLines(path).Where(line => line.Length > 0)
                .Select(line => JsonSerializer.Deserialize<LevelReport>(line, ReportOptions)!).ToList()
            : [];

    /// <summary>How many casts the game's log file reports so far; it may be read while the game writes it.</summary>
    public static int CastsLogged(string dataFolder) => TimesLogged(dataFolder, CastLine);

    /// <summary>How many times the game's log file holds <paramref name="line"/> so far; it may be read while the game writes it.</summary>
    public static int TimesLogged(string dataFolder, string line)
    {
        var path = Path.Combine(dataFolder, "brandel.log");
        if (!File.Exists(path))
            return 0;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd();
        var count = 0;
        for (var at = text.IndexOf(line, StringComparison.Ordinal); at >= 0; at = text.IndexOf(line, at + 1, StringComparison.Ordinal))
            count++;
        return count;
    }

    /// <summary>The line the carving logs when the mold closes over the metal.</summary>
    private const string CastLine = "total deviation : ";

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
