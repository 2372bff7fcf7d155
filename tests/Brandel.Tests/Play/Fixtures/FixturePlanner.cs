using System.Numerics;
using Brandel.Play;
using Kivora.Brandel.Tests.Fixtures;

namespace Brandel.Tests.Play.Fixtures;

/// <summary>
/// Paths for the fixture level's mold, whose target lies at x 0.5 to 1, |z| up to 0.25: a loop over the target,
/// the same loop mirrored onto flat ground, and a short sweep over the target's middle to pour along.
/// </summary>
internal sealed class FixturePlanner : ICarvePlanner
{
    private static readonly Vector2[] OverTheTarget = [new(0.6f, -0.1f), new(0.9f, -0.1f), new(0.9f, 0.1f), new(0.6f, 0.1f), new(0.6f, -0.1f)];

    private static readonly Vector2[] Mirrored = Array.ConvertAll(OverTheTarget, static p => -p);

    private static readonly Vector2[] PourSweep = [new(FixtureLevel.TargetCentre.X, -0.1f), new(FixtureLevel.TargetCentre.X, 0.1f)];

    public float ToolSpeed => 0.5f;

    public IReadOnlyList<Vector2> Perfect(string productName, float carveRadius) => OverTheTarget;

    public IReadOnlyList<Vector2> Sloppy(string productName, float carveRadius) => Mirrored;

    public IReadOnlyList<Vector2> Pour(string productName) => PourSweep;
}
