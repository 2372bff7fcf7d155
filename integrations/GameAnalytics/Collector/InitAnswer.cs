namespace Kivora.GameAnalytics.Collector;

/// <summary>The collector's answer to init: its status, whether the game may send, and the server's time (Unix seconds).</summary>
internal sealed record InitAnswer(int Status, bool Enabled, long ServerTime);
