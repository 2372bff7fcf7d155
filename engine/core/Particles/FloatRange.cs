namespace Crucible;

/// <summary>A value picked between <see cref="Min"/> and <see cref="Max"/>; one value when they are equal.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
