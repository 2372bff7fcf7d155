using Brandel.CommandLine;

namespace Brandel.Tests;

public sealed class OptionsParserTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var options = OptionsParser.Parse(
            ["--headless", "--autoplay", "sloppy", "--levels", "8", "--max-seconds", "90.5", "--time-step", "0.05",
             "--seed", "-3", "--data-dir", "d", "--report", "r.jsonl", "--screenshots", "shots", "--size", "720x1280"]);

        Assert.Equal(new GameOptions
        {
            Headless = true, Autoplay = AutoplayMode.Sloppy, Levels = 8, MaxSeconds = 90.5f, TimeStep = 0.05f, Seed = -3,
            DataDir = "d", ReportFile = "r.jsonl", ScreenshotDir = "shots", Width = 720, Height = 1280,
        }, options);
    }

    [Fact]
    public void DefaultsPlayInAPortraitWindow()
    {
        var options = OptionsParser.Parse([]);

        Assert.False(options.Headless);
        Assert.Equal(AutoplayMode.None, options.Autoplay);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Equal(1f / 60f, options.TimeStep);
        Assert.Null(options.Levels);
    }

    [Theory]
    [InlineData("--autoplay", "best", "--autoplay takes perfect, sloppy or idle")]
    [InlineData("--levels", "0", "--levels takes a number above 0")]
    [InlineData("--levels", "two", "--levels takes a whole number")]
    [InlineData("--time-step", "-1", "--time-step takes a number of seconds above 0")]
    [InlineData("--max-seconds", "NaN", "--max-seconds takes a number of seconds above 0")]
    [InlineData("--size", "540", "--size takes WIDTHxHEIGHT")]
    [InlineData("--size", "10x10", "--size takes WIDTHxHEIGHT")]
    [InlineData("--bogus", "x", "Unknown option '--bogus'")]
    public void RejectsBadValuesWithAMessageThatSaysWhatIsExpected(string name, string value, string expected)
    {
        var error = Assert.Throws<OptionsException>(() => OptionsParser.Parse([name, value]));

        Assert.StartsWith(expected, error.Message);
    }

    [Fact]
    public void AMissingValueIsAnError()
    {
        var error = Assert.Throws<OptionsException>(() => OptionsParser.Parse(["--seed"]));

        Assert.Equal("--seed needs a value.", error.Message);
    }
}
