namespace Brandel.TestSupport;

/// <summary>One request the test collector answered: its route ("init" or "events"), the status it gave, and how many events it held.</summary>
public sealed record CollectorRequest(string Route, int Status, int EventCount, TimeSpan At);
