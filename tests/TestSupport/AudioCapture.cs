using Crucible;

namespace Brandel.TestSupport;

/// <summary>
/// An output that plays like a sound card drained at a fixed rate: each new frame of its world it takes
/// <c>samplesPerFrame</c> more, and keeps the loudest sample and how many it was given since <see cref="Reset"/>.
/// </summary>
public sealed class AudioCapture : IAudioOutput
{
    private readonly World world;
    private readonly int samplesPerFrame;
    private long lastFrame = -1;
    private int pending;

    public AudioCapture(World world, int samplesPerFrame)
    {
        this.world = world;
        this.samplesPerFrame = samplesPerFrame;
    }

    public string Description => "a test's capture";

    public int SamplesWanted
    {
        get
        {
            if (world.Time.Frame != lastFrame)
            {
                lastFrame = world.Time.Frame;
                pending += samplesPerFrame;
            }
            return pending;
        }
    }

    public float Peak { get; private set; }

    public long Written { get; private set; }

    /// <summary>Sends <paramref name="world"/>'s sound to a new capture taking a frame's worth of samples at <paramref name="timeStep"/>.</summary>
    public static AudioCapture Install(World world, float timeStep)
    {
        var capture = new AudioCapture(world, (int)MathF.Round(SoundMixer.SampleRate * timeStep));
        SoundMixer.Of(world).UseOutput(capture);
        return capture;
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        pending -= samples.Length;
        Written += samples.Length;
        foreach (var s in samples)
            Peak = MathF.Max(Peak, MathF.Abs(s));
    }

    public void Reset()
    {
        Peak = 0f;
        Written = 0;
    }
}
