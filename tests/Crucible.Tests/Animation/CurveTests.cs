/*
 * Pins down what a curve returns between, at and outside its keys for the linear, smooth, step and
 * constant kinds. A table of curves feeds a single evaluating test, and a separate test covers the
 * key lists that are refused.
 */
namespace Crucible.Tests.Animation;

public sealed class CurveTests
{
    /// <summary>
    /// A key reads time, value, in-tangent, out-tangent. Tangents are slopes per unit of time, so
    /// they scale with the segment's length: from (0, 0) to (2, 4) with slopes of 2, time 0.5 gives
    /// 0.625 + 0.5625 - 0.1875 = 1, exactly on the line.
    /// </summary>
    public static TheoryData<string, Curve, float, float> Cases => new()
    {
        { "linear halfway", Curve.Line(0f, 2f, 2f, 4f), 1f, 3f },
        { "linear between the second and third key", Curve.Linear(new(0f, 0f), new(1f, 10f), new(3f, 0f)), 2f, 5f },
        { "before the first key holds its value", Curve.Linear(new(1f, 5f), new(2f, 7f)), -3f, 5f },
        { "after the last key holds its value", Curve.Linear(new(1f, 5f), new(2f, 7f)), 9f, 7f },
        { "one key is a constant", Curve.Constant(4f), 100f, 4f },
        { "smooth with flat tangents eases in", Curve.Smooth(new(0f, 0f), new(1f, 1f)), 0.25f, 0.15625f },
        { "smooth with flat tangents is symmetric", Curve.Smooth(new(0f, 0f), new(1f, 1f)), 0.5f, 0.5f },
        { "smooth with the line's slope follows the line", Curve.Smooth(new(0f, 0f, 2f, 2f), new(2f, 4f, 2f, 2f)), 0.5f, 1f },
        { "smooth tangents are per second over a long segment", Curve.Smooth(new(0f, 0f, 0f, 1f), new(4f, 0f, 1f, 0f)), 2f, 0.0f },
        { "smooth out-tangent lifts the start", Curve.Smooth(new(0f, 0f, 0f, 4f), new(1f, 0f)), 0.5f, 0.5f },
        { "step holds until the next key", new Curve(CurveInterpolation.Step, new(0f, 1f), new(1f, 2f)), 0.99f, 1f },
        { "keys given out of order are sorted", Curve.Linear(new(2f, 20f), new(0f, 0f)), 1f, 10f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates(string description, Curve curve, float time, float expected)
    {
        Assert.True(MathF.Abs(curve.Evaluate(time) - expected) < 1e-5f, $"{description}: expected {expected}, got {curve.Evaluate(time)}");
    }

    /// <summary>
    /// Assert.Throws accepts only the exact type, so an exception derived from ArgumentException
    /// would fail here.
    /// </summary>
    [Fact]
    public void RefusesNoKeysAndTwoKeysAtOneTime()
    {
        Assert.Throws<ArgumentException>(() => Curve.Linear());
        Assert.Throws<ArgumentException>(() => Curve.Linear(new(1f, 0f), new(1f, 2f)));
    }
}
