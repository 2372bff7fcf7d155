namespace Brandel.Reports;

/// <summary>
/// One finished level: the level number as shown to the player, its scene, the ordered product, whether the
/// carving matched ("good" or "bad"), how far it was off, and the game seconds the level took. Product,
/// verdict and deviation are null when the level ended before anything was cast.
/// </summary>
internal sealed record LevelReportLine(int Level, string Scene, string? Product, string? Verdict, double? Deviation, double Seconds);
