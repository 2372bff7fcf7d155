/*
 * Draws names from the user and player generators and checks that a name is the prefix followed by
 * a number from a half-open range. A row of Ranges carries a factory and a call, so the generator
 * is built inside the test, after a headless host has booted. One theory then reads the range back
 * from the names themselves, and a separate fact covers reversed bounds.
 */
using Crucible;

namespace Kivora.Core.Tests.RandomUsers;

[Collection(WorldCollection.Name)]
public sealed class RandomUserNameGeneratorTests
{
    public static TheoryData<string, Func<KivRandomUserNameGenerator>, Func<KivRandomUserNameGenerator, string>, string, int, int> Ranges => new()
    {
        { "the defaults run from User0 to User999", () => new KivRandomUserNameGenerator(), g => g.Execute(), "User", 0, 999 },
        { "a maximum alone starts at 0", () => new KivRandomUserNameGenerator(), g => g.Execute(3), "User", 0, 2 },
        { "a one-number range always gives that number", () => new KivRandomUserNameGenerator(), g => g.Execute(5, 6), "User", 5, 5 },
        { "negative numbers are written with their sign", () => new KivRandomUserNameGenerator("Rival"), g => g.Execute(-3, -1), "Rival", -3, -2 },
        { "players are named Player", () => new KivRandomPlayerNameGenerator(), g => g.Execute(0, 100), "Player", 0, 99 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void NamesAreThePrefixAndANumberFromTheMinimumUpToButNotTheMaximum(
        string description, Func<KivRandomUserNameGenerator> create, Func<KivRandomUserNameGenerator, string> execute, string prefix, int least, int most)
    {
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => { })).Boot();
        var generator = create();
        Assert.Equal(prefix, generator.NamePrefix);

        var numbers = new HashSet<int>();
        for (var i = 0; i < 3000; i++)
        {
            var name = execute(generator);
            Assert.StartsWith(prefix, name, StringComparison.Ordinal);
            // The rest after the prefix is parsed as a signed number, so "Rival-3" gives -3.
            numbers.Add(int.Parse(name[prefix.Length..], System.Globalization.CultureInfo.InvariantCulture));
        }

        // Both ends must turn up among the draws, and nothing beyond them: Execute(-3, -1) has to
        // show a smallest number of -3 and a largest of -2.
        Assert.True((least, most) == (numbers.Min(), numbers.Max()), $"{description}: {numbers.Min()}..{numbers.Max()}");
    }

    [Fact]
    public void AMinimumAboveTheMaximumIsRefused()
    {
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => { })).Boot();
        Assert.Throws<ArgumentOutOfRangeException>(() => new KivRandomUserNameGenerator().Execute(7, 6));
    }
}
