using System.Globalization;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// The sound card, through the window library's audio device: one mono stream of 32-bit samples in two buffers of
/// <see cref="BufferSamples"/> each (70 ms), refilled from the host's frame whenever the device has played one, so a
/// frame as long as 50 ms passes without a gap. The device's own thread only reads what was written; no callback
/// comes back into managed code.
/// </summary>
internal sealed unsafe class WindowAudioOutput : IAudioOutput, IDisposable
{
    public const int BufferSamples = 3072;

    private AudioStream stream;
    private bool open;

    private WindowAudioOutput(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    public string Description => string.Create(CultureInfo.InvariantCulture, $"the audio device at {SoundMixer.SampleRate} Hz");

    public int SamplesWanted => open && Raylib.IsAudioStreamProcessed(stream) ? BufferSamples : 0;

    /// <summary>Opens the audio device and its stream; null, with nothing left open, when either fails (no sound card, no driver).</summary>
    public static WindowAudioOutput? TryOpen()
    {
        if (!AlsaErrorSilencer.Quietly(OpenDevice))
            return null;
        Raylib.SetAudioStreamBufferSizeDefault(BufferSamples);
        var stream = Raylib.LoadAudioStream(SoundMixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            return null;
        }
        Raylib.PlayAudioStream(stream);
        return new WindowAudioOutput(stream);
    }

    /// <summary>Opens the device with the window library's own failure warning kept out of the output: the log says it once.</summary>
    private static bool OpenDevice()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (!open || samples.IsEmpty)
            return;
        fixed (float* data = samples)
            Raylib.UpdateAudioStream(stream, data, Math.Min(samples.Length, BufferSamples));
    }

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        stream = default;
        Raylib.CloseAudioDevice();
    }
}
