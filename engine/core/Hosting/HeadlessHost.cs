namespace Crucible;

/// <summary>
/// Runs a world without a window at a fixed time step: tests and headless runs build it from a build
/// list, boot it, step frames, feed scripted input and run until a condition holds.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(BuildList buildList, float timeStep = 1f / 60f, int seed = 0, string? dataFolder = null)
    {
        if (!float.IsFinite(timeStep) || timeStep <= 0f)
            throw new ArgumentOutOfRangeException(nameof(timeStep), timeStep, "The time step must be a positive number of seconds.");
        TimeStep = timeStep;
        Input = new ScriptedInput();
        World = World.Create(new WorldOptions { BuildList = buildList, Seed = seed, DataFolder = dataFolder, InputSource = Input });
    }

    public World World { get; }

    public ScriptedInput Input { get; }

    public float TimeStep { get; }

    /// <summary>Loads the boot scene (build index 0) in single mode.</summary>
    public HeadlessHost Boot()
    {
        World.Scenes.Load(0);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !World.HasQuit; i++)
            World.Step(TimeStep);
    }

    /// <summary>Steps until <paramref name="condition"/> holds after a frame; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames && !World.HasQuit; i++)
        {
            World.Step(TimeStep);
            if (condition())
                return true;
        }
        return condition();
    }

    /// <summary>Steps for <paramref name="seconds"/> of unscaled time.</summary>
    public void RunFor(float seconds) => Step(FramesFor(seconds));

    /// <summary>How many frames <see cref="RunFor"/> steps for <paramref name="seconds"/>: the fewest that cover them.</summary>
    public int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / TimeStep - 1e-4f);

    public void Quit() => World.Quit();

    /// <summary>Quits if still running and resets process-wide state.</summary>
    public void Dispose()
    {
        if (!World.HasQuit)
            World.Quit();
        ProcessState.Reset();
    }
}
