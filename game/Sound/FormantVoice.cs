using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// A voice without words: a buzzing throat (a smoothed sawtooth with a little vibrato) shaped by three resonances
/// that glide from one vowel to another, syllable by syllable. A rising, opening phrase sounds glad; a falling,
/// closing one sounds let down.
/// </summary>
internal sealed class FormantVoice : ISoundVoice
{
    internal const float Peak = 0.45f;

    /// <summary>"Hey-yaa!": two rising syllables opening into a bright vowel.</summary>
    internal static readonly Syllable[] Cheer =
    [
        new(0.14f, 210f, 290f, Vowel.Eh, Vowel.Ee, 0.8f),
        new(0.36f, 300f, 360f, Vowel.Eh, Vowel.Ah, 1f),
    ];

    /// <summary>"Aww... hm.": a long falling sigh, then a short closed grumble.</summary>
    internal static readonly Syllable[] Disappointment =
    [
        new(0.5f, 230f, 150f, Vowel.Ah, Vowel.Oh, 1f),
        new(0.26f, 150f, 120f, Vowel.Oh, Vowel.Oo, 0.6f),
    ];

    private const float EdgeSeconds = 0.025f;
    private const float GapSeconds = 0.05f;

    private Oscillator throat;
    private Oscillator vibrato;
    private BiquadFilter first;
    private BiquadFilter second;
    private BiquadFilter third;
    private Syllable[] phrase = [];
    private float pitchScale = 1f;
    private int syllable;
    private int sample;
    private int gap;

    public bool IsSounding => syllable < phrase.Length;

    /// <summary>Says <paramref name="syllables"/>, its pitches scaled by <paramref name="pitch"/> (a larger customer speaks lower).</summary>
    public void Say(Syllable[] syllables, float pitch = 1f)
    {
        phrase = syllables;
        pitchScale = pitch;
        syllable = 0;
        sample = 0;
        gap = 0;
        throat.Reset();
        first.Reset();
        second.Reset();
        third.Reset();
    }

    public bool Render(Span<float> mix)
    {
        if (!IsSounding)
            return false;
        var i = 0;
        while (i < mix.Length && IsSounding)
        {
            if (gap > 0)
            {
                var wait = Math.Min(gap, mix.Length - i);
                gap -= wait;
                i += wait;
                continue;
            }
            i = RenderSyllable(mix, i);
        }
        return true;
    }

    // Renders up to the block's end or the syllable's, moving the resonances once per stretch of samples.
    private int RenderSyllable(Span<float> mix, int i)
    {
        var s = phrase[syllable];
        var length = (int)(s.Seconds * SoundMixer.SampleRate);
        var edge = EdgeSeconds * SoundMixer.SampleRate;
        var end = Math.Min(mix.Length, i + (length - sample));
        var t = (float)sample / length;
        var vowel = Vowel.Lerp(s.From, s.To, t);
        first.SetBandPass(vowel.F1, 5f);
        second.SetBandPass(vowel.F2, 7f);
        third.SetBandPass(vowel.F3, 9f);
        for (; i < end; i++, sample++)
        {
            var u = (float)sample / length;
            var pitch = (s.PitchFrom + (s.PitchTo - s.PitchFrom) * u) * pitchScale * (1f + 0.015f * vibrato.Sine(5.5f));
            var source = throat.Saw(pitch);
            var voiced = first.Process(source) + 0.6f * second.Process(source) + 0.3f * third.Process(source);
            var shape = MathF.Min(1f, MathF.Min(sample / edge, (length - sample) / edge));
            mix[i] += Peak * s.Level * shape * voiced * 1.6f;
        }
        if (sample >= length)
        {
            syllable++;
            sample = 0;
            gap = (int)(GapSeconds * SoundMixer.SampleRate);
        }
        return i;
    }
}
