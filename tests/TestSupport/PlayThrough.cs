using System.Numerics;
using Crucible;
using Xunit.Sdk;

namespace Brandel.TestSupport;

/// <summary>
/// A scene test written as a list of steps (press here, wait until this shows, assert this), run in order
/// on a headless host. A failing step names itself and the frame it failed in.
/// </summary>
public sealed class PlayThrough
{
    private const int MaxFramesPerWait = 5_000;

    private readonly List<(string Name, Action<HeadlessHost> Run)> steps = new();
    private Action? afterEveryFrame;

    /// <summary>Runs <paramref name="observe"/> after every frame the steps step, for a test that follows the scene frame by frame.</summary>
    public PlayThrough AfterEveryFrame(Action observe)
    {
        afterEveryFrame += observe;
        return this;
    }

    public PlayThrough Press(string name, Func<Vector2> where) =>
        Add(name, host =>
        {
            host.Input.Press(where());
            Step(host, 1);
        });

    public PlayThrough MoveTo(string name, Func<Vector2> where) =>
        Add(name, host =>
        {
            host.Input.MoveTo(where());
            Step(host, 1);
        });

    public PlayThrough Release(string name) =>
        Add(name, host =>
        {
            host.Input.Release();
            Step(host, 1);
        });

    /// <summary>Steps frames for <paramref name="seconds"/> of game time with the input as it stands.</summary>
    public PlayThrough Hold(string name, float seconds) => Add(name, host => Step(host, host.FramesFor(seconds)));

    public PlayThrough Frames(string name, int frames) => Add(name, host => Step(host, frames));

    public PlayThrough WaitUntil(string name, Func<bool> condition) =>
        Add(name, host =>
        {
            for (var waited = 0; !condition(); waited++)
            {
                if (host.World.HasQuit)
                    throw new XunitException($"the world quit after {waited} frames");
                if (waited == MaxFramesPerWait)
                    throw new XunitException($"timed out after {MaxFramesPerWait} frames");
                Step(host, 1);
            }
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

    private void Step(HeadlessHost host, int frames)
    {
        for (var i = 0; i < frames && !host.World.HasQuit; i++)
        {
            host.Step();
            afterEveryFrame?.Invoke();
        }
    }

    private sealed class StepFailedException(string message, Exception inner) : XunitException(message, inner);
}
