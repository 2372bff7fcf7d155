namespace Kivora.GameAnalytics.Collector;

/// <summary>How often the collector client submits, how it backs off, and how long it may take at quit.</summary>
internal sealed record CollectorTiming
{
    /// <summary>The pause between submissions of the queue, as the service's own SDKs keep it.</summary>
    public TimeSpan SubmitInterval { get; init; } = TimeSpan.FromSeconds(8);

    /// <summary>The pause after the first failed attempt; it doubles with each failure that follows.</summary>
    public TimeSpan FirstRetry { get; init; } = TimeSpan.FromSeconds(2);

    public TimeSpan RetryCap { get; init; } = TimeSpan.FromSeconds(64);

    /// <summary>How long one request may take before it counts as a network failure.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>How long quitting may wait for the queue to be stored and a last submission.</summary>
    public TimeSpan QuitBound { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The pause after <paramref name="failures"/> failed attempts in a row (at least one).</summary>
    public TimeSpan Retry(int failures)
    {
        var doubled = FirstRetry * Math.Pow(2, Math.Min(failures - 1, 30));
        return doubled < RetryCap ? doubled : RetryCap;
    }
}
