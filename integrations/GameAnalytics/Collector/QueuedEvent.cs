namespace Kivora.GameAnalytics.Collector;

/// <summary>A stored event: its row, the local time it was created at (Unix seconds), and its JSON without the time.</summary>
internal readonly record struct QueuedEvent(long Id, long CreatedAt, string Body);
