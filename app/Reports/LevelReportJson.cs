using System.Text.Json.Serialization;

namespace Brandel.Reports;

/// <summary>The report line's JSON type information, generated at build time: members in camel case, as the report's readers expect.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(LevelReportLine))]
internal sealed partial class LevelReportJson : JsonSerializerContext;
