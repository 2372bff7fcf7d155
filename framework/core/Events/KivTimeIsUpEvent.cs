namespace Kivora.Engine.Events;

/// <summary>A time limit ran out.</summary>
public class KivTimeIsUpEvent : KivBaseEngineEvent
{
}
