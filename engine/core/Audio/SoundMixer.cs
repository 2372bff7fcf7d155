namespace Crucible;

/// <summary>
/// The world's sound: voices grouped into three buses (effects, music, interface), each bus scaled by its volume,
/// all of it by the master mute and by a fade (the pause's), then through a limiter that keeps every sample within
/// <see cref="Ceiling"/>. Once a frame (after the tweens) it renders what its output asks for, in blocks, into
/// buffers it owns, so a frame allocates nothing; gains move across a block rather than jump, so a change never
/// clicks. With the null output (the default, and every headless run) nothing is rendered at all.
/// </summary>
public sealed class SoundMixer : IFrameSystem
{
    public const int SampleRate = 44100;

    /// <summary>How long <see cref="SetSuspended"/> takes to fade everything out or back in.</summary>
    public const float SuspendSeconds = 0.3f;

    /// <summary>No sample leaves the mixer louder than this.</summary>
    public const float Ceiling = 0.98f;

    /// <summary>The most samples a voice is asked for in one call.</summary>
    public const int MaxBlockSamples = 256;
    private const int PumpSamples = 4096;
    private const int MaxPumpRounds = 16;
    private const float MinimumFadeSeconds = 0.005f;

    // A removed voice fades out over this rather than stopping mid-wave, which would click.
    private const float LeaveSeconds = 0.02f;

    // About 80 ms for the limiter to let go after a peak.
    private static readonly float LimiterRelease = 1f - MathF.Exp(-1f / (0.08f * SampleRate));

    private readonly List<ISoundVoice>[] voices = [new(), new(), new()];
    private readonly float[] volumes = [1f, 1f, 1f];
    private readonly float[] appliedGains = [1f, 1f, 1f];
    private readonly float[] busBlock = new float[MaxBlockSamples];
    private readonly float[] mixBlock = new float[MaxBlockSamples];
    private readonly float[] voiceBlock = new float[MaxBlockSamples];
    private readonly float[] pumpBuffer = new float[PumpSamples];
    private readonly List<ISoundVoice> leaving = new();
    private readonly List<int> leavingBus = new();
    private readonly List<float> leavingGain = new();
    private IAudioOutput output = new NullAudioOutput("this run opens no audio device");
    private bool announced;
    private float fade = 1f;
    private float fadeTarget = 1f;
    private float fadeFrom = 1f;
    private int fadeLength;
    private int fadeDone;
    private float limiterGain = 1f;

    /// <summary>Silences every bus, keeping the volumes.</summary>
    public bool Muted { get; set; }

    /// <summary>The master fade as it stands, 0 (silent) to 1.</summary>
    public float FadeLevel => fade;

    /// <summary>True while fading out for, or resting in, a suspension.</summary>
    public bool IsSuspended => fadeTarget == 0f;

    public IAudioOutput Output => output;

    /// <summary>The mixer of <paramref name="world"/>, made on first use.</summary>
    public static SoundMixer Of(World world) => world.GetSystem<SoundMixer>(FramePhase.Particles);

    /// <summary>The amplitude a volume of 0 to 1 plays at: its square, so that the slider's middle sounds half as loud.</summary>
    public static float GainOf(float volume)
    {
        var v = Math.Clamp(volume, 0f, 1f);
        return v * v;
    }

    /// <summary>Sends the sound to <paramref name="device"/> from now on and names it in the log.</summary>
    public void UseOutput(IAudioOutput device)
    {
        ArgumentNullException.ThrowIfNull(device);
        output = device;
        announced = false;
        Announce();
    }

    public void Add(ISoundVoice voice, SoundBus bus)
    {
        ArgumentNullException.ThrowIfNull(voice);
        var list = voices[(int)bus];
        if (list.Contains(voice))
            return;
        var fading = leaving.IndexOf(voice);
        if (fading >= 0)
        {
            leaving.RemoveAt(fading);
            leavingBus.RemoveAt(fading);
            leavingGain.RemoveAt(fading);
        }
        list.Add(voice);
    }

    /// <summary>Takes <paramref name="voice"/> out of whichever bus holds it: it fades out within a few hundredths of a second and is not heard again.</summary>
    public bool Remove(ISoundVoice voice)
    {
        for (var bus = 0; bus < voices.Length; bus++)
        {
            if (voices[bus].Remove(voice))
            {
                leaving.Add(voice);
                leavingBus.Add(bus);
                leavingGain.Add(1f);
                return true;
            }
        }
        return false;
    }

    /// <summary>The voices playing on <paramref name="bus"/>, not counting those fading out after their removal.</summary>
    public int VoiceCount(SoundBus bus) => voices[(int)bus].Count;

    public float Volume(SoundBus bus) => volumes[(int)bus];

    /// <summary>Sets the bus's volume, 0 to 1 (see <see cref="GainOf"/>).</summary>
    public void SetVolume(SoundBus bus, float volume) => volumes[(int)bus] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    /// <summary>Fades everything to <paramref name="level"/> (0 to 1) over <paramref name="seconds"/> of sound.</summary>
    public void FadeTo(float level, float seconds)
    {
        fadeTarget = Math.Clamp(level, 0f, 1f);
        fadeFrom = fade;
        fadeLength = (int)(MathF.Max(seconds, MinimumFadeSeconds) * SampleRate);
        fadeDone = 0;
    }

    /// <summary>Fades everything out (true) or back in (false) over <see cref="SuspendSeconds"/>; a suspended mixer holds its voices where they are.</summary>
    public void SetSuspended(bool suspended) => FadeTo(suspended ? 0f : 1f, SuspendSeconds);

    /// <summary>Renders the next <c>destination.Length</c> samples of the mix into <paramref name="destination"/>.</summary>
    public void Render(Span<float> destination)
    {
        while (destination.Length > 0)
        {
            var count = Math.Min(destination.Length, MaxBlockSamples);
            RenderBlock(destination[..count]);
            destination = destination[count..];
        }
    }

    /// <summary>Feeds the output what it asks for now.</summary>
    public void Pump()
    {
        Announce();
        for (var round = 0; round < MaxPumpRounds; round++)
        {
            var wanted = Math.Min(output.SamplesWanted, PumpSamples);
            if (wanted <= 0)
                return;
            var samples = pumpBuffer.AsSpan(0, wanted);
            Render(samples);
            output.Write(samples);
        }
    }

    void IFrameSystem.Advance(World world) => Pump();

    private void Announce()
    {
        if (announced)
            return;
        announced = true;
        Log.Info($"Sound plays through {output.Description}.");
    }

    private void RenderBlock(Span<float> destination)
    {
        var count = destination.Length;
        var mix = mixBlock.AsSpan(0, count);
        mix.Clear();
        if (fade > 0f || fadeTarget > 0f)
        {
            for (var bus = 0; bus < voices.Length; bus++)
                MixBus(bus, mix);
        }
        for (var i = 0; i < count; i++)
        {
            if (fade != fadeTarget)
                fade = ++fadeDone >= fadeLength ? fadeTarget : fadeFrom + (fadeTarget - fadeFrom) * fadeDone / fadeLength;
            destination[i] = Limit(mix[i] * fade);
        }
    }

    private void MixBus(int bus, Span<float> mix)
    {
        var target = Muted ? 0f : GainOf(volumes[bus]);
        var from = appliedGains[bus];
        appliedGains[bus] = target;
        var list = voices[bus];
        if (list.Count == 0 && !leavingBus.Contains(bus))
            return;
        var block = busBlock.AsSpan(0, mix.Length);
        block.Clear();
        var sounding = false;
        for (var v = 0; v < list.Count; v++)
            sounding |= list[v].Render(block);
        sounding |= MixLeaving(bus, block);
        if (!sounding || (from == 0f && target == 0f))
            return;
        var step = (target - from) / mix.Length;
        for (var i = 0; i < mix.Length; i++)
            mix[i] += block[i] * (from + step * (i + 1));
    }

    // Each removed voice of the bus, its gain falling to 0 across the samples; one that reached 0 is dropped.
    private bool MixLeaving(int bus, Span<float> block)
    {
        var sounding = false;
        var step = 1f / (LeaveSeconds * SampleRate);
        for (var v = leaving.Count - 1; v >= 0; v--)
        {
            if (leavingBus[v] != bus)
                continue;
            var own = voiceBlock.AsSpan(0, block.Length);
            own.Clear();
            var gain = leavingGain[v];
            if (leaving[v].Render(own))
            {
                sounding = true;
                for (var i = 0; i < own.Length; i++)
                    block[i] += own[i] * MathF.Max(gain - step * (i + 1), 0f);
            }
            gain -= step * block.Length;
            if (gain > 0f)
            {
                leavingGain[v] = gain;
                continue;
            }
            leaving.RemoveAt(v);
            leavingBus.RemoveAt(v);
            leavingGain.RemoveAt(v);
        }
        return sounding;
    }

    // Instant attack: a sample above the ceiling lowers the gain so that it lands on the ceiling; the gain then
    // recovers over the release. Below the ceiling, with the gain recovered, the sound passes untouched.
    private float Limit(float x)
    {
        var magnitude = MathF.Abs(x);
        if (magnitude * limiterGain > Ceiling)
            limiterGain = Ceiling / magnitude;
        var y = x * limiterGain;
        if (limiterGain < 1f)
            limiterGain = MathF.Min(1f, limiterGain + (1f - limiterGain) * LimiterRelease);
        return Math.Clamp(y, -Ceiling, Ceiling);
    }
}
