namespace Crucible;

/// <summary>An output that takes nothing, so the mixer renders nothing: headless runs, tests, and machines without sound.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public NullAudioOutput(string reason) => Description = $"the null device: {reason}";

    public string Description { get; }

    public int SamplesWanted => 0;

    public void Write(ReadOnlySpan<float> samples)
    {
    }
}
