/*
 * Checks how the data folder is chosen: an explicit option, then XDG_DATA_HOME, then the home
 * folder.
 */
namespace Crucible.Tests.Storage;

[Collection(WorldCollection.Name)]
public sealed class DataFolderTests
{
    /// <summary>
    /// The columns are the reason, the option, the two variables and the expected path. An option
    /// is taken as given, while the platform folders get a subfolder for the game. A blank option
    /// counts as none.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string> Cases => new()
    {
        { "the option wins", "/srv/game", "/xdg", "/home/smith", "/srv/game" },
        { "XDG_DATA_HOME next", null, "/xdg", "/home/smith", "/xdg/brandel" },
        { "a relative XDG_DATA_HOME is ignored", null, "relative", "/home/smith", "/home/smith/.local/share/brandel" },
        { "an empty XDG_DATA_HOME is ignored", "  ", "", "/home/smith", "/home/smith/.local/share/brandel" },
        { "else the home folder", null, null, "/home/smith", "/home/smith/.local/share/brandel" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheDataFolderFollowsTheOptionThenThePlatformRule(string because, string? option, string? xdg, string? home, string expected)
    {
        // The variables come from this dictionary through a delegate, so the real environment
        // plays no part; null stands for an unset one.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.True(expected == DataFolder.Resolve(option, name => environment.GetValueOrDefault(name)), because);
    }

    [Fact]
    public void ARelativeOptionIsMadeAbsolute()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", _ => null));
    }
}
