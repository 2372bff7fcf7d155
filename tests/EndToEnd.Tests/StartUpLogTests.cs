/*
 * Reads the start-up marks out of brandel.log, each a line with a name and the seconds since
 * launch. The window test boots the game on a private display, waits for the last mark, ends the
 * game with a signal and checks the marks' number, order and times. The headless test expects no
 * such line. Both find the marks through Mark, which gives null for other lines.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>The start-up's marks in the log: when the window opened, drew its title card, drew the smithy and showed the first order.</summary>
public sealed partial class StartUpLogTests : IDisposable
{
    /// <summary>
    /// In the order the log must show them; the test compares the whole sequence, so a missing,
    /// repeated or swapped mark fails.
    /// </summary>
    private static readonly string[] Marks = ["Window opened", "First frame drawn", "First scene frame drawn", "First order shown"];
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Quit by a signal once the order shows, as a player closing it at once; the marks are in the log all the same.</summary>
    [WindowTheory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    public void AWindowRunLogsEachMarkOnceInTheOrderTheyHappenedBeforeTheBootScenesOwnLines(string signal, int exitCode)
    {
        // Declared before the game, so it is disposed after it and the window keeps its display
        // until the process has ended.
        using var display = new PrivateDisplay();
        using var game = PlayingGame.BootedInWindow(folder.Path, display);
        game.WaitUntilLogged(folder.Path, "First order shown");
        game.Signal(signal);
        var (code, errors) = game.Ended();

        Assert.True(code == exitCode, $"exit code {code}: {errors}");
        var log = File.ReadAllLines(folder.File("brandel.log"));
        var marks = log.Select(Mark).Where(m => m is not null).Select(m => m!.Value).ToList();
        Assert.Equal(Marks, marks.Select(m => m.What));
        // Compares each mark with the next one; equal times pass.
        Assert.True(marks.Zip(marks.Skip(1)).All(pair => pair.First.Seconds <= pair.Second.Seconds), string.Join(" ", marks));
        Assert.True(marks[0].Seconds > 0, $"the window opened {marks[0].Seconds} s after launch");
        var titleLine = Array.FindIndex(log, line => line.Contains("First frame drawn", StringComparison.Ordinal));
        var bootLine = Array.FindIndex(log, line => line.Contains("Pellion services set up.", StringComparison.Ordinal));
        // Neither index can be -1 here: the marks were checked above, and BootedInWindow returned
        // only once the boot line was logged.
        Assert.True(titleLine < bootLine, "the title card is logged before the boot scene's lines");
    }

    [Fact]
    public void AHeadlessRunHasNoWindowAndLogsNoneOfThem()
    {
        var (code, errors) = BrandelProcess.Run(TimeSpan.FromMinutes(3), GameFlow.Headless(folder.Path, "perfect", "--levels", "1"));

        Assert.True(code == 0, errors);
        Assert.DoesNotContain(File.ReadAllLines(folder.File("brandel.log")), line => Mark(line) is not null);
    }

    /// <summary>
    /// The invariant culture reads the decimal point the same way on a machine that writes decimals
    /// with a comma.
    /// </summary>
    private static (string What, double Seconds)? Mark(string line)
    {
        var match = MarkLine().Match(line);
        return match.Success ? (match.Groups["what"].Value, double.Parse(match.Groups["seconds"].Value, CultureInfo.InvariantCulture)) : null;
    }

    /// <summary>
    /// "[Info] Window opened 0.42 s after launch." gives "Window opened" and 0.42. The end is
    /// anchored but not the start, so text may stand before "[Info]".
    /// </summary>
    [GeneratedRegex(@"\[Info\] (?<what>[A-Za-z ]+?) (?<seconds>[0-9]+\.[0-9]+) s after launch\.$")]
    private static partial Regex MarkLine();
}
