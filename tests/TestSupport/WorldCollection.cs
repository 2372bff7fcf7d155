namespace Brandel.TestSupport;

/// <summary>
/// Tests that build a world or touch other process-wide state (the running world, the log and its captures, the
/// framework's singletons and message bus, environment variables, the console, the current directory), or that
/// count the allocations of their thread, run in this collection: one at a time, after the tests that run in
/// parallel. Every other test runs in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "World";
}
