using Kivora.Engine.Events;

namespace Kivora.HyperCasual.Events;

/// <summary>Root of the hyper-casual framework's bus events.</summary>
public class QorBaseEngineEvent : KivBaseEngineEvent
{
}
