namespace Crucible;

/// <summary>A behaviour that an engine system advances once per frame, in that system's phase.</summary>
internal interface ISteppedEachFrame
{
    /// <summary>Advances by <paramref name="seconds"/> of scaled game time.</summary>
    void StepFrame(float seconds);
}
