namespace Kivora.Engine.Events;

/// <summary>Root of every event carried by the message bus.</summary>
public class KivBaseEngineEvent
{
}
