/*
 * Checks the component-wise extensions of KivVec3Ext by building their names from a family and a
 * set of axes and calling them through reflection. Sample supplies random pairs of a source vector
 * and amounts, Expected works out the result independently, and CallEveryOverload invokes the
 * float form and, for two axes, the Vector2 form. A renamed or missing member therefore fails at
 * run time, in Member, and not at compile time. A few direct calls with fixed numbers complement
 * the random ones.
 */
using System.Numerics;
using System.Reflection;
using CsCheck;
using Kivora.Engine.Extensions;

namespace Kivora.Core.Tests.Extensions;

public sealed class VectorExtTests
{
    private static readonly string[] AxisSets = ["X", "Y", "Z", "XY", "XZ", "YZ"];

    private static readonly Gen<Vector3> AnyVector =
        Gen.Select(Gen.Float[-100f, 100f], Gen.Float[-100f, 100f], Gen.Float[-100f, 100f]).Select(static (x, y, z) => new Vector3(x, y, z));

    /// <summary>What each family does to one named component, given the amount for it.</summary>
    public static TheoryData<string, Func<float, float, float>> Families => new()
    {
        { "Set", static (_, amount) => amount },
        { "Increase", static (component, amount) => component + amount },
        { "Decrease", static (component, amount) => component - amount },
        { "Reset", static (_, _) => 0f },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void EveryMemberOfAFamilyChangesOnlyItsNamedComponentsAndItsNewTwinAgrees(string family, Func<float, float, float> onNamed)
    {
        Sample((source, amounts) =>
        {
            var before = source;
            foreach (var axes in AxisSets)
            {
                // With source (1, 2, 3), amounts (10, 20, 30), family Increase and axes XZ, this
                // gives (11, 2, 33): y is not named and keeps its value.
                var expected = Expected(source, axes, c => onNamed(source[c], amounts[c]));
                // For Set and XZ the names are SetXZ and SetNewXZ, and both must give the same
                // result.
                foreach (var name in new[] { family + axes, family + "New" + axes })
                {
                    foreach (var result in CallEveryOverload(name, source, axes, amounts))
                        Assert.True(expected == (Vector3)result, $"{name}({source}, {amounts}) gave {result}, not {expected}");
                }
            }
            Assert.Equal(before, source);
        });
    }

    [Fact]
    public void ProjectionsTakeTheNamedComponentsInOrder() => Sample((source, _) =>
    {
        foreach (var axes in new[] { "XY", "XZ", "YZ" })
        {
            // The order of the letters decides the order of the result, so XZ puts x first and z
            // second. The short name and the ToVec2 name must agree.
            var expected = new Vector2(source[Axis(axes[0])], source[Axis(axes[1])]);
            Assert.Equal(expected, Member(axes, 0).Invoke(null, [source]));
            Assert.Equal(expected, Member("ToVec2" + axes, 0).Invoke(null, [source]));
        }
    });

    [Fact]
    public void WideningReplacesTheNamedComponentsAndTakesWOrZero() => Sample((source, amounts) =>
    {
        // The value is nonzero so that a w that gets dropped differs from the default of 0.
        const float w = 7.5f;
        Assert.Equal(new Vector4(source, 0f), source.ToVec4());
        Assert.Equal(new Vector4(source, w), source.ToVec4(w));
        foreach (var axes in AxisSets)
        {
            var replaced = Expected(source, axes, c => amounts[c]);
            var name = "ToVec4" + axes;
            foreach (var result in CallEveryOverload(name, source, axes, amounts))
                Assert.Equal(new Vector4(replaced, 0f), result);
            foreach (var result in CallEveryOverload(name, source, axes, amounts, w))
                Assert.Equal(new Vector4(replaced, w), result);
        }
    });

    /// <summary>
    /// These calls are written out in source, so they also exercise the compiler's choice of
    /// overload, which the reflection tests bypass.
    /// </summary>
    public static TheoryData<string, Vector4, Vector4> WideningCases => new()
    {
        { "x and y with w", new Vector3(5f, 6f, 3f).ToVec4XY(1f, 2f, 9f), new Vector4(1f, 2f, 3f, 9f) },
        { "x and y without w", new Vector3(5f, 6f, 3f).ToVec4XY(1f, 2f), new Vector4(1f, 2f, 3f, 0f) },
        { "y and z from a Vector2", new Vector3(5f, 6f, 3f).ToVec4YZ(new Vector2(1f, 2f), 4f), new Vector4(5f, 1f, 2f, 4f) },
        { "z alone", new Vector3(5f, 6f, 3f).ToVec4Z(8f), new Vector4(5f, 6f, 8f, 0f) },
    };

    [Theory]
    [MemberData(nameof(WideningCases))]
    public void WideningExamples(string description, Vector4 actual, Vector4 expected) => Assert.True(expected == actual, $"{description}: {actual}");

    /// <summary>
    /// Draws 200 pairs per test, the first vector as the source and the second as the amounts.
    /// </summary>
    private static void Sample(Action<Vector3, Vector3> check) => Gen.Select(AnyVector, AnyVector).Sample(check, iter: 200);

    /// <summary>
    /// Maps X, Y and Z to 0, 1 and 2, the indexes of the Vector3 components.
    /// </summary>
    private static int Axis(char name) => name - 'X';

    private static Vector3 Expected(Vector3 source, string axes, Func<int, float> named)
    {
        // Vector3 is a struct, so this is a copy and writing to it leaves the caller's source
        // alone.
        var expected = source;
        foreach (var axis in axes)
            expected[Axis(axis)] = named(Axis(axis));
        return expected;
    }

    /// <summary>Calls the member with the amounts of its axes: as floats, and for two axes also as a Vector2; optionally with a last extra argument.</summary>
    private static IEnumerable<object> CallEveryOverload(string name, Vector3 source, string axes, Vector3 amounts, params object[] extra)
    {
        // Amounts are picked by axis, not by position: for YZ these are the amounts at index 1 and
        // 2.
        var floats = axes.Select(a => (object)amounts[Axis(a)]).ToArray();
        var reset = name.Contains("Reset", StringComparison.Ordinal);
        // Reset methods are looked up with no arguments after the vector. For the others the count
        // is the floats plus any extra, so ToVec4XY with w has three.
        yield return Member(name, reset ? 0 : floats.Length + extra.Length).Invoke(null, [source, .. reset ? [] : floats, .. extra])!;
        if (axes.Length == 2 && !reset)
        {
            // The pair replaces two floats by one argument, so the count drops by one: ToVec4XY
            // with w now has two.
            var pair = new Vector2((float)floats[0], (float)floats[1]);
            yield return Member(name, 1 + extra.Length, typeof(Vector2)).Invoke(null, [source, pair, .. extra])!;
        }
    }

    /// <summary>The extension of <see cref="KivVec3Ext"/> with this name, count of arguments after the vector and first argument type.</summary>
    private static MethodInfo Member(string name, int arguments, Type? first = null)
    {
        // The first argument's type is needed because counts can coincide: ToVec4XY takes two
        // arguments both as two floats and as a Vector2 with w. If two members still matched,
        // SingleOrDefault would throw.
        var found = typeof(KivVec3Ext).GetMethods(BindingFlags.Public | BindingFlags.Static).SingleOrDefault(m =>
        {
            var parameters = m.GetParameters();
            return m.Name == name && parameters.Length == arguments + 1
                && (arguments == 0 || parameters[1].ParameterType == (first ?? typeof(float)));
        });
        // The message names the member that was sought, which a null reference at the call would
        // not.
        return found ?? throw new Xunit.Sdk.XunitException($"KivVec3Ext has no {name} with {arguments} arguments after the vector ({first?.Name ?? "float"} first).");
    }
}
