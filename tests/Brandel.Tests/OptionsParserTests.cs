/*
 * Runs OptionsParser.Parse on argument arrays and checks either the GameOptions it returns or the
 * OptionsException it throws, so the accepted syntax and the wording of the error messages are
 * both fixed here. Two tables, Accepted and Refused, feed one theory each, and single tests cover
 * the defaults, requests for help and number parsing under another culture. The last test ties the
 * parser's usage text to the README, which it finds by walking up from the test output folder. The
 * tests share no mutable state of their own, but the culture test changes the current culture and
 * has to put it back.
 */
using System.Globalization;
using Brandel.CommandLine;

namespace Brandel.Tests;

public sealed class OptionsParserTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // The seed is negative on purpose: "-3" begins with a dash yet must be read as the value
        // of --seed, not as another option.
        var options = OptionsParser.Parse(
            ["--headless", "--autoplay", "sloppy", "--levels", "8", "--max-seconds", "90.5", "--time-step", "0.05",
             "--seed", "-3", "--data-dir", "d", "--report", "r.jsonl", "--screenshots", "shots", "--scene", "Showcase", "--size", "720x1280"]);

        // This compares whole GameOptions objects, so it relies on their equality being by value.
        // Options left out of the expected object must have kept their defaults.
        Assert.Equal(new GameOptions
        {
            Headless = true, Autoplay = AutoplayMode.Sloppy, Levels = 8, MaxSeconds = 90.5f, TimeStep = 0.05f, Seed = -3,
            DataDir = "d", ReportFile = "r.jsonl", ScreenshotDir = "shots", Scene = "Showcase", Width = 720, Height = 1280,
        }, options);
    }

    [Fact]
    public void DefaultsPlayInAPortraitWindow()
    {
        // An empty command line is valid, and what comes back is purely the defaults.
        var options = OptionsParser.Parse([]);

        Assert.False(options.Headless);
        Assert.Equal(AutoplayMode.None, options.Autoplay);
        Assert.Equal((540, 960), (options.Width, options.Height));
        // The comparison has no tolerance, so the default step must be the very float that 1f /
        // 60f gives, not a rounded decimal such as 0.0167.
        Assert.Equal(1f / 60f, options.TimeStep);
        // Null marks a level count that was not given. Zero could not be typed in its place, since
        // --levels refuses it.
        Assert.Null(options.Levels);
    }

    // The expected options go in as objects: the theory's parameters must be public types.
    public static TheoryData<string[], object> Accepted => new()
    {
        { [], new GameOptions() },
        { ["--levels", "3", "--levels", "5"], new GameOptions { Levels = 5 } },
        { ["--headless", "--headless"], new GameOptions { Headless = true } },
        { ["--autoplay", "perfect"], new GameOptions { Autoplay = AutoplayMode.Perfect } },
        { ["--autoplay", "idle", "--autoplay", "sloppy"], new GameOptions { Autoplay = AutoplayMode.Sloppy } },
        { ["--levels=2", "--seed:7"], new GameOptions { Levels = 2, Seed = 7 } },
        { ["--seed", "-2147483648"], new GameOptions { Seed = int.MinValue } },
        { ["--max-seconds", "1e3", "--time-step", ".5"], new GameOptions { MaxSeconds = 1000f, TimeStep = 0.5f } },
        { ["--max-seconds", "1000000000", "--time-step", "0.0001"], new GameOptions { MaxSeconds = 1e9f, TimeStep = 0.0001f } },
        { ["--time-step", "1", "--levels", "2147483647"], new GameOptions { TimeStep = 1f, Levels = int.MaxValue } },
        { ["--size", "64X8192"], new GameOptions { Width = 64, Height = 8192 } },
        { ["--data-dir", "-", "--report", "@r.jsonl"], new GameOptions { DataDir = "-", ReportFile = "@r.jsonl" } },
        { ["--no-analytics"], new GameOptions { NoAnalytics = true } },
        { ["--press-mode", "toggle"], new GameOptions { PressMode = Kivora.Brandel.PressMode.Toggle } },
        { ["--press-mode", "toggle", "--press-mode", "hold"], new GameOptions { PressMode = Kivora.Brandel.PressMode.Hold } },
        { ["--random-user-url", "https://users.example/api"], new GameOptions { RandomUserUrl = new Uri("https://users.example/api") } },
        { ["--random-user-url", "http://127.0.0.1:8080/api/?inc=picture"], new GameOptions { RandomUserUrl = new Uri("http://127.0.0.1:8080/api/?inc=picture") } },
    };

    /// <summary>
    /// Each row is compared as a whole object, so an option that leaks into another property fails
    /// too. With "--levels 3 --levels 5" the later value replaces the earlier one and Levels ends
    /// as 5, with no complaint about the repeat.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void AcceptsEachFormOfAValueAndTheLastOfARepeatedOption(string[] args, object expected)
    {
        Assert.Equal(expected, OptionsParser.Parse(args));
    }

    /// <summary>
    /// Each row holds the complete message, one line per problem. Lines need not follow the order
    /// typed: the last row gives --size, --bogus, --levels, but the message lists --levels, --size,
    /// then the unknown option. An option name standing where a value belongs counts as a missing
    /// value, so "--seed --headless" reports that --seed was given none. Switches such as
    /// --headless take no value, so in "--headless=false" the word "false" is itself reported as
    /// unknown.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--autoplay", "best"], "--autoplay takes perfect, sloppy or idle, not 'best'." },
        { ["--autoplay", "Perfect"], "--autoplay takes perfect, sloppy or idle, not 'Perfect'." },
        { ["--autoplay"], "--autoplay takes perfect, sloppy or idle, but was given none." },
        { ["--levels", "0"], "--levels takes a whole number above 0, not '0'." },
        { ["--levels", "two"], "--levels takes a whole number above 0, not 'two'." },
        { ["--levels", "1.5"], "--levels takes a whole number above 0, not '1.5'." },
        { ["--levels", "2147483648"], "--levels takes a whole number above 0, not '2147483648'." },
        { ["--levels", "3", "--levels"], "--levels takes a whole number above 0, but was given none." },
        { ["--max-seconds", "NaN"], "--max-seconds takes a number of seconds above 0 and at most 1000000000, not 'NaN'." },
        { ["--max-seconds", "Infinity"], "--max-seconds takes a number of seconds above 0 and at most 1000000000, not 'Infinity'." },
        { ["--max-seconds", "1,5"], "--max-seconds takes a number of seconds above 0 and at most 1000000000, not '1,5'." },
        { ["--time-step", "-1"], "--time-step takes a number of seconds from 0.0001 to 1, not '-1'." },
        { ["--time-step", "0"], "--time-step takes a number of seconds from 0.0001 to 1, not '0'." },
        { ["--time-step"], "--time-step takes a number of seconds from 0.0001 to 1, but was given none." },
        { ["--seed", "3.0"], "--seed takes a whole number, not '3.0'." },
        { ["--seed"], "--seed takes a whole number, but was given none." },
        { ["--seed", "--headless"], "--seed takes a whole number, but was given none." },
        { ["--data-dir"], "--data-dir takes a folder, but was given none." },
        { ["--report", "--size", "540x960"], "--report takes a file, but was given none." },
        { ["--screenshots"], "--screenshots takes a folder, but was given none." },
        { ["--scene"], "--scene takes a scene name, but was given none." },
        { ["--random-user-url", "file:///etc/passwd"], "--random-user-url takes an http or https address, not 'file:///etc/passwd'." },
        { ["--random-user-url", "ftp://users.example/api"], "--random-user-url takes an http or https address, not 'ftp://users.example/api'." },
        { ["--random-user-url", "users.example/api"], "--random-user-url takes an http or https address, not 'users.example/api'." },
        { ["--random-user-url", "/api"], "--random-user-url takes an http or https address, not '/api'." },
        { ["--random-user-url"], "--random-user-url takes an http or https address, but was given none." },
        { ["--size", "540"], "--size takes WIDTHxHEIGHT in pixels (64 to 8192), for example 540x960, not '540'." },
        { ["--size", "10x10"], "--size takes WIDTHxHEIGHT in pixels (64 to 8192), for example 540x960, not '10x10'." },
        { ["--size", "540x8193"], "--size takes WIDTHxHEIGHT in pixels (64 to 8192), for example 540x960, not '540x8193'." },
        { ["--size", "+540x960"], "--size takes WIDTHxHEIGHT in pixels (64 to 8192), for example 540x960, not '+540x960'." },
        { ["--size"], "--size takes WIDTHxHEIGHT in pixels (64 to 8192), for example 540x960, but was given none." },
        { ["--bogus", "x"], "Unknown option '--bogus'.\nUnknown option 'x'." },
        { ["--levels", "3", "4"], "Unknown option '4'." },
        { ["--headless", "true"], "Unknown option 'true'." },
        { ["--headless=false"], "Unknown option 'false'." },
        { ["--HELP"], "Unknown option '--HELP'." },
        { ["-?"], "Unknown option '-?'." },
        { ["@options.txt"], "Unknown option '@options.txt'." },
        { ["--"], "Unknown option '--'." },
        { ["--", "--headless"], "Unknown option '--'.\nUnknown option '--headless'." },
        { ["", "-"], "Unknown option ''.\nUnknown option '-'." },
        { ["--size", "10x10", "--bogus", "--levels", "0"],
            "--levels takes a whole number above 0, not '0'.\n"
            + "--size takes WIDTHxHEIGHT in pixels (64 to 8192), for example 540x960, not '10x10'.\n"
            + "Unknown option '--bogus'." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusesABadCommandLineNamingEachOptionAndWhatItTakes(string[] args, string expected)
    {
        var error = Assert.Throws<OptionsException>(() => OptionsParser.Parse(args));

        // The same exception type also carries requests for help, so the flag is what shows that
        // this one reports an error.
        Assert.False(error.IsHelp);
        // The table writes line breaks as \n, while the message is expected to use the platform's
        // own, \r\n on Windows.
        Assert.Equal(expected.Replace("\n", Environment.NewLine, StringComparison.Ordinal), error.Message);
    }

    /// <summary>
    /// Help wins over errors wherever it stands: "--levels 0" and "--bogus" would each be refused
    /// alone, but beside a help option they must not turn the result into an error report.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--levels", "0", "--help")]
    [InlineData("-h", "--bogus")]
    public void HelpAnywhereAsksForTheUsage(params string[] args)
    {
        var error = Assert.Throws<OptionsException>(() => OptionsParser.Parse(args));

        Assert.True(error.IsHelp);
    }

    [Fact]
    public void NumbersReadTheSameInEveryCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German swaps the roles of comma and dot, so a parser that followed the current culture
        // would not read "0.5" as one half.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(0.5f, OptionsParser.Parse(["--max-seconds", "0.5"]).MaxSeconds);
            // Read the German way, "0,5" would be 0.5, which lies within the 0.0001 to 1 that
            // --time-step allows. Only the comma can therefore cause the refusal.
            Assert.Throws<OptionsException>(() => OptionsParser.Parse(["--time-step", "0,5"]));
        }
        finally
        {
            // Restored even when an assertion fails, so that later code in this context does not
            // run under German formatting.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void TheReadmeShowsTheUsage()
    {
        // Line endings are normalised here and in the usage text, so the way the repository was
        // checked out cannot affect the match.
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md")).ReplaceLineEndings("\n");

        // The usage must fill a whole fenced block whose opening fence names no language. Any
        // change to the usage text needs the same change in the README.
        Assert.Contains($"```\n{OptionsParser.Usage.ReplaceLineEndings("\n")}\n```\n", readme, StringComparison.Ordinal);
    }

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // The search begins with the output folder itself and climbs one parent at a time. At the
        // drive's root Parent is null, so a missing Brandel.slnx ends in an exception rather than
        // an endless loop.
        while (!File.Exists(Path.Combine(folder.FullName, "Brandel.slnx")))
            folder = folder.Parent ?? throw new DirectoryNotFoundException($"No Brandel.slnx above {AppContext.BaseDirectory}.");
        return folder.FullName;
    }
}
