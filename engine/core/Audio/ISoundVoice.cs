namespace Crucible;

/// <summary>
/// One source of sound in the mixer: each call continues where the last ended, at <see cref="SoundMixer.SampleRate"/>.
/// A voice runs on the main thread, inside the frame that renders it, and allocates nothing there.
/// </summary>
public interface ISoundVoice
{
    /// <summary>Adds the voice's next <c>mix.Length</c> samples to <paramref name="mix"/>; false, adding nothing, while it is silent.</summary>
    bool Render(Span<float> mix);
}
