/*
 * Plays one scripted scene with equal and with different seeds and compares text traces of its
 * frames. Run boots a headless host whose build creates five Wanderers, feeds it pointer events,
 * steps 120 frames and returns the static Trace, to which the Wanderers append in OnLateTick.
 * Trace is shared, so Run clears it first and two runs must not overlap. A second test checks
 * which generator GameRandom.Current gives inside and outside a world.
 */
using System.Numerics;
using System.Text;

namespace Crucible.Tests.Frame;

[Collection(WorldCollection.Name)]
public sealed class DeterminismTests
{
    /// <summary>Wanders by the shared random generator, reacts to the pointer, and spawns sparks.</summary>
    private sealed class Wanderer : Behaviour
    {
        public static readonly StringBuilder Trace = new();

        protected override void OnTick()
        {
            var input = World.Input.Pointer;
            var push = input.Held ? new Vector2(input.Position.X, input.Position.Y) * 0.001f : Vector2.Zero;
            Placement.LocalPosition += new Vector3(World.Random.Range(-1f, 1f) + push.X, World.Random.Value + push.Y, 0) * World.Time.Delta;
            if (World.Random.Range(0, 10) == 0)
                new SceneObject("spark", Owner).Placement.LocalPosition = new Vector3(World.Random.Value, 0, 0);
        }

        /// <summary>
        /// The "R" format keeps enough digits to tell any two floats apart, so the smallest drift
        /// in position changes the trace; the child count shows when a spark was spawned.
        /// </summary>
        protected override void OnLateTick() =>
            Trace.Append(World.Time.Frame).Append(' ').Append(Placement.Position.ToString("R", null)).Append(' ').Append(Placement.ChildCount).Append('\n');
    }

    private static string Run(int seed)
    {
        Wanderer.Trace.Clear();
        var build = new BuildList().Add("Boot", _ =>
        {
            for (var i = 0; i < 5; i++)
                new SceneObject($"w{i}").Add<Wanderer>();
        });
        using var host = new HeadlessHost(build, seed: seed).Boot();
        host.Input.Press(100, 200);
        for (var i = 0; i < 30; i++)
            host.Input.MoveTo(100 + i, 200 - i);
        host.Input.Release();
        host.Step(120);
        return Wanderer.Trace.ToString();
    }

    [Fact]
    public void TheSameSeedAndInputGiveTheSameFrames()
    {
        var first = Run(7);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
    }

    [Fact]
    public void TheCurrentRandomIsTheRunningWorldsAndAFreshGeneratorOutsideAWorld()
    {
        using (var host = new HeadlessHost(new BuildList().Add("Boot", _ => { })).Boot())
            Assert.Same(host.World.Random, GameRandom.Current);

        // Holds because the using block above has disposed its host; a world still alive here
        // would supply its own generator to the next checks.
        Assert.Null(World.Current);
        Assert.NotSame(GameRandom.Current, GameRandom.Current);
        // Each fresh generator has its own seed, so first draws differ.
        var firstDraws = Enumerable.Range(0, 100).Select(_ => GameRandom.Current.Range(0, 1000)).ToHashSet();
        Assert.True(firstDraws.Count > 1, "every fresh generator drew the same first number");
    }
}
