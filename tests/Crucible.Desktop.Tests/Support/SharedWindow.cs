namespace Crucible.Desktop.Tests;

/// <summary>The one window of the test run, opened by the first window test that needs it.</summary>
public sealed class SharedWindow : IDisposable
{
    private DesktopWindow? window;

    /// <summary>A host for a fresh world from <paramref name="buildList"/> in the shared 540x960 window; failing callbacks fail the test unless the options say otherwise.</summary>
    internal DesktopHost Host(BuildList buildList, DesktopHostOptions? options = null)
    {
        window ??= DesktopWindow.Open(new WindowSettings { Title = "Crucible.Desktop.Tests" });
        return new DesktopHost(buildList, options ?? new DesktopHostOptions { BehaviourErrors = BehaviourErrorPolicy.Rethrow }, window);
    }

    public void Dispose() => window?.Dispose();
}
