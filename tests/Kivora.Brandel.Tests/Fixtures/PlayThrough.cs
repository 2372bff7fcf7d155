using System.Numerics;
using Crucible;
using Xunit.Sdk;

namespace Kivora.Brandel.Tests.Fixtures;

/// <summary>
/// A scene test written as a list of steps (press here, wait until this shows, assert this), run in order
/// on a headless host. A failing step names itself and the frame it failed in.
/// </summary>
internal sealed class PlayThrough
{
    private const int MaxFramesPerWait = 5_000;

    private readonly List<(string Name, Action<HeadlessHost> Run)> steps = new();

    public PlayThrough Press(string name, Func<Vector2> where) =>
        Add(name, host =>
        {
            host.Input.Press(where());
            host.Step();
        });

    public PlayThrough MoveTo(string name, Func<Vector2> where) =>
        Add(name, host =>
        {
            host.Input.MoveTo(where());
            host.Step();
        });

    public PlayThrough Release(string name) =>
        Add(name, host =>
        {
            host.Input.Release();
            host.Step();
        });

    /// <summary>Steps frames for <paramref name="seconds"/> of game time with the input as it stands.</summary>
    public PlayThrough Hold(string name, float seconds) => Add(name, host => host.RunFor(seconds));

    public PlayThrough Frames(string name, int frames) => Add(name, host => host.Step(frames));

    public PlayThrough WaitUntil(string name, Func<bool> condition) =>
        Add(name, host =>
        {
            if (!condition() && !host.RunUntil(condition, MaxFramesPerWait))
                throw new XunitException($"timed out after {MaxFramesPerWait} frames");
        });

    public PlayThrough Check(string name, Action check) => Add(name, _ => check());

    public PlayThrough Do(string name, Action action) => Add(name, _ => action());

    public void Run(HeadlessHost host)
    {
        foreach (var (name, run) in steps)
        {
            try
            {
                run(host);
            }
            catch (Exception failure) when (failure is not StepFailedException)
            {
                throw new StepFailedException($"Step '{name}' failed at frame {host.World.Time.Frame}: {failure.Message}", failure);
            }
        }
    }

    private PlayThrough Add(string name, Action<HeadlessHost> run)
    {
        steps.Add((name, run));
        return this;
    }

    private sealed class StepFailedException(string message, Exception inner) : XunitException(message, inner);
}
