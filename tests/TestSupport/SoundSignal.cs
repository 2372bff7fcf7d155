using Crucible;

namespace Brandel.TestSupport;

/// <summary>Renders sound the way the mixer does, in blocks, and measures what came out.</summary>
public static class SoundSignal
{
    public static float[] Render(SoundMixer mixer, float seconds)
    {
        var samples = new float[(int)(seconds * SoundMixer.SampleRate)];
        mixer.Render(samples);
        return samples;
    }

    public static float[] Render(ISoundVoice voice, float seconds)
    {
        var samples = new float[(int)(seconds * SoundMixer.SampleRate)];
        for (var start = 0; start < samples.Length; start += SoundMixer.MaxBlockSamples)
            voice.Render(samples.AsSpan(start, Math.Min(SoundMixer.MaxBlockSamples, samples.Length - start)));
        return samples;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
            sum += s * (double)s;
        return Math.Sqrt(sum / samples.Length);
    }

    public static double Mean(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
            sum += s;
        return sum / samples.Length;
    }

    /// <summary>The largest change from one sample to the next: a click shows as a jump far above the sound's own.</summary>
    public static float LargestStep(ReadOnlySpan<float> samples)
    {
        var step = 0f;
        for (var i = 1; i < samples.Length; i++)
            step = MathF.Max(step, MathF.Abs(samples[i] - samples[i - 1]));
        return step;
    }

    /// <summary>Sign changes a second: the more weight the sound has in high frequencies, the more.</summary>
    public static double CrossingsPerSecond(ReadOnlySpan<float> samples)
    {
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
            crossings += (samples[i - 1] < 0f) != (samples[i] < 0f) ? 1 : 0;
        return crossings * (double)SoundMixer.SampleRate / samples.Length;
    }
}
