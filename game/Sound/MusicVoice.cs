using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The smithy's background music, played from our own notes: a slow loop of eight chords in F major (warm pads of
/// two slightly detuned triangles, a soft round bass) under a gentle mallet melody. It starts from the top with a
/// fade in and, stopped, lets its notes ring out before it falls silent.
/// </summary>
internal sealed class MusicVoice : ISoundVoice
{
    internal const float Peak = 0.16f;

    private const float Tempo = 72f;
    private const int BeatsPerChord = 4;
    private const int PadNotes = 4;
    private const int Rest = -1;

    // Chords as MIDI notes, four each: F, Dm7, Bbmaj7, C, F/A, Am, Gm7, Csus4.
    private static readonly int[,] Chords =
    {
        { 53, 57, 60, 64 }, { 50, 57, 60, 65 }, { 46, 53, 57, 62 }, { 48, 55, 60, 64 },
        { 45, 53, 60, 65 }, { 45, 52, 57, 60 }, { 43, 53, 58, 62 }, { 48, 53, 55, 60 },
    };

    // The melody in half beats, eight to a chord; a rest holds the note before.
    private static readonly int[] Melody =
    [
        72, Rest, 69, Rest, 67, Rest, 69, 72,
        74, Rest, Rest, 72, 69, Rest, Rest, Rest,
        70, Rest, 69, Rest, 67, Rest, 65, Rest,
        67, Rest, Rest, Rest, Rest, Rest, 64, 67,
        69, Rest, 72, Rest, 77, Rest, 76, 74,
        72, Rest, Rest, Rest, 69, Rest, 71, 72,
        74, Rest, 72, Rest, 70, Rest, 69, Rest,
        67, Rest, Rest, Rest, Rest, Rest, Rest, Rest,
    ];

    private static readonly int SamplesPerHalfBeat = (int)(SoundMixer.SampleRate * 30f / Tempo);

    private readonly Envelope[] padEnvelopes = new Envelope[PadNotes * 2];
    private readonly Oscillator[] padOscillators = new Oscillator[PadNotes * 4];
    private readonly float[] padPitches = new float[PadNotes * 2];
    private readonly BellVoice mallet = new([1f, 3.01f, 4.5f], [0.6f, 0.08f, 0.03f], [1.6f, 0.5f, 0.25f]);
    private readonly float[] melodyBlock = new float[SoundMixer.MaxBlockSamples];
    private Envelope bassEnvelope;
    private Oscillator bass;
    private float bassPitch;
    private BiquadFilter padTone;
    private int position;
    private int padSet;
    private bool playing;

    public MusicVoice()
    {
        for (var i = 0; i < padEnvelopes.Length; i++)
            padEnvelopes[i] = new Envelope(1.2f, 1f, 1f, 2.5f);
        bassEnvelope = new Envelope(0.08f, 3f, 0.35f, 1.5f);
    }

    public bool IsSounding => playing || mallet.IsSounding || !bassEnvelope.IsIdle || AnyPad();

    /// <summary>Starts the loop from its first chord.</summary>
    public void Play()
    {
        if (playing)
            return;
        playing = true;
        position = 0;
    }

    /// <summary>Lets the notes ring out; no new ones start.</summary>
    public void Stop()
    {
        playing = false;
        for (var i = 0; i < padEnvelopes.Length; i++)
            padEnvelopes[i].Release();
        bassEnvelope.Release();
    }

    public bool Render(Span<float> mix)
    {
        if (!IsSounding)
            return false;
        padTone.SetLowPass(1400f, 0.6f);
        var i = 0;
        while (i < mix.Length)
        {
            var untilStep = playing ? SamplesPerHalfBeat - position % SamplesPerHalfBeat : mix.Length - i;
            if (playing && position % SamplesPerHalfBeat == 0)
                Step(position / SamplesPerHalfBeat, i);
            var count = Math.Min(untilStep, mix.Length - i);
            RenderChords(mix.Slice(i, count));
            if (playing)
                position = (position + count) % (SamplesPerHalfBeat * Melody.Length);
            i += count;
        }
        var melody = melodyBlock.AsSpan(0, mix.Length);
        melody.Clear();
        if (mallet.Render(melody))
        {
            for (var k = 0; k < mix.Length; k++)
                mix[k] += Peak * melody[k];
        }
        return true;
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private bool AnyPad()
    {
        for (var i = 0; i < padEnvelopes.Length; i++)
        {
            if (!padEnvelopes[i].IsIdle)
                return true;
        }
        return false;
    }

    // At each half beat: a new chord every four beats (the old one's pads fade as the new ones swell), and the melody's note.
    private void Step(int halfBeat, int offset)
    {
        if (halfBeat % (BeatsPerChord * 2) == 0)
        {
            var chord = halfBeat / (BeatsPerChord * 2);
            for (var n = 0; n < PadNotes; n++)
                padEnvelopes[padSet * PadNotes + n].Release();
            padSet = 1 - padSet;
            for (var n = 0; n < PadNotes; n++)
            {
                var slot = padSet * PadNotes + n;
                padPitches[slot] = Hz(Chords[chord, n]);
                padEnvelopes[slot].Trigger();
            }
            bassPitch = Hz(Chords[chord, 0] - 12);
            bassEnvelope.Trigger();
        }
        var note = Melody[halfBeat];
        if (note != Rest)
            mallet.Strike(Hz(note), 0.9f, offset);
    }

    private void RenderChords(Span<float> mix)
    {
        for (var k = 0; k < mix.Length; k++)
        {
            var pad = 0f;
            for (var p = 0; p < padEnvelopes.Length; p++)
            {
                var e = padEnvelopes[p].Next();
                if (e <= 0f)
                    continue;
                var pitch = padPitches[p];
                pad += e * (padOscillators[2 * p].Triangle(pitch * 0.9977f) + padOscillators[2 * p + 1].Triangle(pitch * 1.0023f));
            }
            var low = bass.Sine(bassPitch) * bassEnvelope.Next();
            mix[k] += Peak * (padTone.Process(pad) * 0.22f + low * 0.9f);
        }
    }
}
