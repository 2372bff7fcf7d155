namespace EndToEnd.Tests.Support;

/// <summary>One line of a run's report: a finished level.</summary>
internal sealed record LevelReport(int Level, string Scene, string Product, string Verdict, double Deviation, double Seconds);
