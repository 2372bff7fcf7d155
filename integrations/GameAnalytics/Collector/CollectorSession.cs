namespace Kivora.GameAnalytics.Collector;

/// <summary>One session of one user: the ids every event of the session carries, and when it started (Unix seconds).</summary>
internal sealed record CollectorSession(string UserId, string SessionId, long SessionNum, long StartedAt);
