using System.Numerics;

namespace Kivora.Engine.Events.Scenario;

/// <summary>The scenario succeeded, optionally at a position.</summary>
public class KivScenarioSucceededEvent : KivScenarioEvent
{
    public Vector3? Position { get; set; }
}
