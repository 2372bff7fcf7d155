namespace Crucible;

/// <summary>Where the mixer's samples go: a sound card, nothing, or a test's buffer. Mono, at <see cref="SoundMixer.SampleRate"/>.</summary>
public interface IAudioOutput
{
    /// <summary>How the log names this output, completing "Sound plays through ...".</summary>
    string Description { get; }

    /// <summary>How many samples the output takes now; 0 once it holds enough.</summary>
    int SamplesWanted { get; }

    /// <summary>Queues <paramref name="samples"/> (at most <see cref="SamplesWanted"/>) to be heard after what is queued.</summary>
    void Write(ReadOnlySpan<float> samples);
}
