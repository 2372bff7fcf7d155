namespace Crucible.Desktop.Tests;

/// <summary>
/// Window tests share one window (and GL context) for the whole run, one test at a time: opening a
/// window again in the same process crashes at random on the software GL driver.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<SharedWindow>
{
    public const string Name = "Window";
}
