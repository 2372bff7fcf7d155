namespace Kivora.GameAnalytics.Collector;

/// <summary>How an attempt at the collector ended: done (sent, or dropped as the collector asked), to be retried, or refused for this run.</summary>
internal enum Delivery
{
    Done,
    Retry,
    Refused,
}
