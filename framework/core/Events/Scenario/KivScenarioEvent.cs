namespace Kivora.Engine.Events.Scenario;

/// <summary>A scenario ended; <see cref="NextScene"/> identifies the scene that follows.</summary>
public abstract class KivScenarioEvent : KivBaseEngineEvent
{
    public int NextScene { get; set; }
}
