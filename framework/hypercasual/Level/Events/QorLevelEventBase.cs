using Kivora.HyperCasual.Events;

namespace Kivora.HyperCasual.Level.Events;

/// <summary>Base of the level events: how long an observing view waits before it shows itself (absent: its own default).</summary>
public abstract class QorLevelEventBase : QorBaseEngineEvent
{
    protected QorLevelEventBase()
    {
    }

    public TimeSpan? ShowViewDelaySeconds { get; set; }
}
