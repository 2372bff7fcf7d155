namespace Kivora.Engine.Events.Scenario;

/// <summary>The scenario failed.</summary>
public class KivScenarioFailedEvent : KivScenarioEvent
{
}
