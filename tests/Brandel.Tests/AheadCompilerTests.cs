/*
 * Checks which assemblies AheadCompiler.OwnAssemblies selects, by simple name, and that CompileAll
 * gets through their methods without throwing.
 */
using Brandel.Running;

namespace Brandel.Tests;

public sealed class AheadCompilerTests
{
    [Theory]
    [InlineData("Brandel", true)]
    [InlineData("Brandel.Content", true)]
    [InlineData("Kivora.Brandel", true)]
    [InlineData("Kivora.HyperCasual", true)]
    [InlineData("Kivora.Core", true)]
    [InlineData("Kivora.Integrations", true)]
    [InlineData("Crucible", true)]
    [InlineData("Crucible.Desktop", true)]
    [InlineData("R3", false)]
    [InlineData("Raylib-cs", false)]
    [InlineData("System.CommandLine", false)]
    public void TakesTheGamesOwnAssembliesAndNoOthers(string name, bool taken)
    {
        var names = AheadCompiler.OwnAssemblies().ConvertAll(static assembly => assembly.GetName().Name);

        Assert.Equal(taken, names.Contains(name));
        // A repeated assembly would make the distinct count smaller than the full one.
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void CompilesTheGamesMethodsWithoutFailing()
    {
        // This counts types, not methods; it serves as a floor that the number of compiled methods
        // must exceed.
        var methods = AheadCompiler.OwnAssemblies().Sum(static assembly => assembly.GetTypes().Length);

        Assert.True(AheadCompiler.CompileAll() > methods, "Fewer methods were compiled than the assemblies have types.");
    }
}
