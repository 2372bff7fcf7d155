namespace Crucible;

/// <summary>
/// Struck metal: a few sine partials at fixed ratios to the struck pitch, each dying away at its own rate (the
/// high ones first). Up to <see cref="Strikes"/> strikes ring at once; a strike beyond them takes the quietest's
/// place. A strike can be scheduled a number of samples ahead, so a short phrase of notes keeps its timing
/// whatever the frame rate.
/// </summary>
public sealed class BellVoice : ISoundVoice
{
    public const int Strikes = 6;

    private const float Floor = 1e-4f;
    private const float AttackSeconds = 0.002f;

    private readonly float[] ratios;
    private readonly float[] levels;
    private readonly float[] decayFactors;
    private readonly float[] frequency = new float[Strikes];
    private readonly float[] loudness = new float[Strikes];
    private readonly int[] delay = new int[Strikes];
    private readonly int[] age = new int[Strikes];
    private readonly float[,] partialLevel;
    private readonly Oscillator[,] partials;

    /// <param name="ratios">Each partial's frequency over the struck pitch.</param>
    /// <param name="levels">Each partial's loudness at the strike.</param>
    /// <param name="seconds">How long each partial takes to die to a thousandth.</param>
    public BellVoice(float[] ratios, float[] levels, float[] seconds)
    {
        ArgumentNullException.ThrowIfNull(ratios);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(seconds);
        if (ratios.Length == 0 || levels.Length != ratios.Length || seconds.Length != ratios.Length)
            throw new ArgumentException("A bell needs one level and one decay per partial ratio, and at least one partial.", nameof(levels));
        this.ratios = (float[])ratios.Clone();
        this.levels = (float[])levels.Clone();
        decayFactors = new float[seconds.Length];
        for (var p = 0; p < seconds.Length; p++)
            decayFactors[p] = Decay.FactorFor(MathF.Max(seconds[p], 0.01f));
        partialLevel = new float[Strikes, ratios.Length];
        partials = new Oscillator[Strikes, ratios.Length];
    }

    public bool IsSounding
    {
        get
        {
            for (var s = 0; s < Strikes; s++)
            {
                if (loudness[s] > 0f)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Strikes at <paramref name="pitch"/> Hz and <paramref name="level"/>, <paramref name="delaySamples"/> samples from now.</summary>
    public void Strike(float pitch, float level, int delaySamples = 0)
    {
        var slot = 0;
        for (var s = 1; s < Strikes; s++)
        {
            if (Remaining(s) < Remaining(slot))
                slot = s;
        }
        frequency[slot] = pitch;
        loudness[slot] = level;
        delay[slot] = Math.Max(delaySamples, 0);
        age[slot] = 0;
        for (var p = 0; p < ratios.Length; p++)
        {
            partialLevel[slot, p] = levels[p];
            partials[slot, p].Reset();
        }
    }

    public bool Render(Span<float> mix)
    {
        var sounding = false;
        for (var s = 0; s < Strikes; s++)
        {
            if (loudness[s] > 0f)
                sounding |= RenderStrike(s, mix);
        }
        return sounding;
    }

    private float Remaining(int slot)
    {
        if (loudness[slot] <= 0f)
            return 0f;
        var sum = 0f;
        for (var p = 0; p < ratios.Length; p++)
            sum += partialLevel[slot, p];
        return sum * loudness[slot];
    }

    private bool RenderStrike(int s, Span<float> mix)
    {
        var start = Math.Min(delay[s], mix.Length);
        delay[s] -= start;
        if (start == mix.Length)
            return false;
        var attackSamples = AttackSeconds * SoundMixer.SampleRate;
        var alive = false;
        for (var p = 0; p < ratios.Length; p++)
        {
            var level = partialLevel[s, p];
            if (level <= 0f)
                continue;
            var pitch = frequency[s] * ratios[p];
            if (pitch >= SoundMixer.SampleRate * 0.45f)
                continue;
            var factor = decayFactors[p];
            ref var oscillator = ref partials[s, p];
            var gain = loudness[s];
            var t = age[s];
            for (var i = start; i < mix.Length; i++, t++)
            {
                var rise = t < attackSamples ? t / attackSamples : 1f;
                mix[i] += oscillator.Sine(pitch) * level * gain * rise;
                level *= factor;
            }
            partialLevel[s, p] = level < Floor ? 0f : level;
            alive |= level >= Floor;
        }
        age[s] += mix.Length - start;
        if (!alive)
            loudness[s] = 0f;
        return true;
    }
}
