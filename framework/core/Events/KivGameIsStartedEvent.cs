namespace Kivora.Engine.Events;

/// <summary>The game has started.</summary>
public class KivGameIsStartedEvent : KivBaseEngineEvent
{
}
