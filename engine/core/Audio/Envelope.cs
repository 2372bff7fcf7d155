namespace Crucible;

/// <summary>
/// A level that rises, falls to a held level while the gate is open, and dies away when it closes: a straight
/// rise of at least a few milliseconds (so a start never clicks), then exponential falls that end on exactly 0.
/// </summary>
public struct Envelope
{
    private const float MinimumAttack = 0.003f;
    private const float Floor = 1e-4f;

    private readonly float attackStep;
    private readonly float decayFactor;
    private readonly float releaseFactor;
    private readonly float sustain;
    private float level;
    private Stage stage;

    public Envelope(float attack, float decay, float sustain, float release)
    {
        attackStep = 1f / (MathF.Max(attack, MinimumAttack) * SoundMixer.SampleRate);
        decayFactor = Decay.FactorFor(decay);
        releaseFactor = Decay.FactorFor(release);
        this.sustain = Math.Clamp(sustain, 0f, 1f);
        level = 0f;
        stage = Stage.Idle;
    }

    private enum Stage
    {
        Idle,
        Attack,
        Decay,
        Release,
    }

    public readonly float Level => level;

    /// <summary>True once the sound has died away to exactly 0.</summary>
    public readonly bool IsIdle => stage == Stage.Idle;

    /// <summary>Opens the gate: rises again from the current level.</summary>
    public void Trigger() => stage = Stage.Attack;

    /// <summary>Closes the gate: dies away from the current level.</summary>
    public void Release()
    {
        if (stage != Stage.Idle)
            stage = Stage.Release;
    }

    public void Silence()
    {
        level = 0f;
        stage = Stage.Idle;
    }

    public float Next()
    {
        switch (stage)
        {
            case Stage.Attack:
                level += attackStep;
                if (level >= 1f)
                {
                    level = 1f;
                    stage = Stage.Decay;
                }
                break;
            case Stage.Decay:
                level = sustain + (level - sustain) * decayFactor;
                if (sustain <= 0f && level < Floor)
                    Silence();
                break;
            case Stage.Release:
                level *= releaseFactor;
                if (level < Floor)
                    Silence();
                break;
        }
        return level;
    }
}
