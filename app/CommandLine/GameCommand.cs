using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using Crucible;
using Kivora.Brandel;

namespace Brandel.CommandLine;

/// <summary>
/// The executable's options: the type, range and default of each, and how a parse of them becomes
/// <see cref="GameOptions"/>. An option left out keeps the default of <see cref="GameOptions"/>.
/// </summary>
internal sealed class GameCommand
{
    private const int MinSize = 64;
    private const int MaxSize = 8192;

    // The clock counts whole nanoseconds in 64 bits (292 years): a step far below a millisecond would round to
    // nothing and the game time would never pass, a step over a second is no frame, and runs of at most 31 years
    // of game time in steps of at most a second cannot overflow it.
    private const float MinTimeStep = 0.0001f;
    private const float MaxTimeStep = 1f;
    private const float MaxRunSeconds = 1_000_000_000f;

    private static readonly GameOptions Defaults = new();

    private readonly Option<bool> headless = new("--headless")
    {
        Description = "no window; fixed time step; as fast as possible",
        Arity = ArgumentArity.Zero,
    };

    private readonly Option<AutoplayMode?> autoplay = ValueOption.Create(
        "--autoplay", "MODE", "a bot plays through the real input path: perfect | sloppy | idle", "perfect, sloppy or idle", Mode);

    private readonly Option<PressMode?> pressMode = ValueOption.Create(
        "--press-mode", "MODE", "hold the button to charge and pour, or click to start and to stop: hold | toggle",
        "hold or toggle", PressModeNamed);

    private readonly Option<int?> levels = ValueOption.Create(
        "--levels", "N", "quit (with the normal quit callbacks) after N levels have ended", "a whole number above 0", PositiveWholeNumber);

    private readonly Option<float?> maxSeconds = ValueOption.Create(
        "--max-seconds", "S", "quit after S seconds of game time",
        "a number of seconds above 0 and at most 1000000000", text => Seconds(text, float.Epsilon, MaxRunSeconds));

    private readonly Option<float?> timeStep = ValueOption.Create(
        "--time-step", "S", "the fixed frame time step (headless default 1/60)",
        "a number of seconds from 0.0001 to 1", text => Seconds(text, MinTimeStep, MaxTimeStep));

    private readonly Option<int?> seed = ValueOption.Create(
        "--seed", "N", "seed the random choices: the orders each level deals and the engine's generator", "a whole number", WholeNumber);

    private readonly Option<string?> dataDir = ValueOption.Create(
        "--data-dir", "DIR", "where the preference store, the log and reports live", "a folder", NamedPath);

    private readonly Option<string?> report = ValueOption.Create(
        "--report", "FILE", "one JSON line per finished level (a relative FILE lies in the data folder)", "a file", FilePath);

    private readonly Option<string?> screenshots = ValueOption.Create(
        "--screenshots", "DIR", "window host: a PNG at the start of every level phase", "a folder", NamedPath);

    private readonly Option<string?> scene = ValueOption.Create(
        "--scene", "NAME", "open the scene NAME of the build after the boot scene instead of the stored level", "a scene name", Text);

    private readonly Option<bool> noAnalytics = new("--no-analytics")
    {
        Description = "send no analytics this run, even with the collector's keys set",
        Arity = ArgumentArity.Zero,
    };

    private readonly Option<Uri?> randomUserUrl = ValueOption.Create(
        "--random-user-url", "URL", "the sandbox's board takes its avatars from the random-user service at URL",
        "an http or https address", WebAddress);

    private readonly Option<(int Width, int Height)?> size = ValueOption.Create(
        "--size", "WxH", $"window size (default {Defaults.Width}x{Defaults.Height})",
        $"WIDTHxHEIGHT in pixels ({MinSize} to {MaxSize}), for example {Defaults.Width}x{Defaults.Height}", Size);

    public GameCommand() =>
        Command = new Command("Brandel", "A casual 3D forging game: carve the mold, pour the metal, please the customer.")
        {
            headless, autoplay, pressMode, levels, maxSeconds, timeStep, seed, dataDir, report, screenshots, scene, size,
            noAnalytics, randomUserUrl,
            // A fixed width, so the usage reads the same in every terminal and in the README.
            new HelpOption("--help", "-h") { Description = "print this help and exit", Action = new HelpAction { MaxWidth = 110 } },
        };

    public Command Command { get; }

    /// <summary>The options of a parse of <see cref="Command"/> that has no errors.</summary>
    public GameOptions Read(ParseResult result)
    {
        var window = result.GetValue(size);
        return new GameOptions
        {
            Headless = result.GetValue(headless),
            Autoplay = result.GetValue(autoplay) ?? Defaults.Autoplay,
            PressMode = result.GetValue(pressMode) ?? Defaults.PressMode,
            Levels = result.GetValue(levels) ?? Defaults.Levels,
            MaxSeconds = result.GetValue(maxSeconds) ?? Defaults.MaxSeconds,
            TimeStep = result.GetValue(timeStep) ?? Defaults.TimeStep,
            Seed = result.GetValue(seed) ?? Defaults.Seed,
            DataDir = result.GetValue(dataDir) ?? Defaults.DataDir,
            ReportFile = result.GetValue(report) ?? Defaults.ReportFile,
            ScreenshotDir = result.GetValue(screenshots) ?? Defaults.ScreenshotDir,
            Scene = result.GetValue(scene) ?? Defaults.Scene,
            Width = window?.Width ?? Defaults.Width,
            Height = window?.Height ?? Defaults.Height,
            NoAnalytics = result.GetValue(noAnalytics),
            RandomUserUrl = result.GetValue(randomUserUrl) ?? Defaults.RandomUserUrl,
        };
    }

    private static AutoplayMode? Mode(string text) => text switch
    {
        "perfect" => AutoplayMode.Perfect,
        "sloppy" => AutoplayMode.Sloppy,
        "idle" => AutoplayMode.Idle,
        _ => null,
    };

    private static PressMode? PressModeNamed(string text) => text switch
    {
        "hold" => Kivora.Brandel.PressMode.Hold,
        "toggle" => Kivora.Brandel.PressMode.Toggle,
        _ => null,
    };

    private static int? WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : null;

    private static int? PositiveWholeNumber(string text) => WholeNumber(text) is > 0 and var number ? number : null;

    private static float? Seconds(string text, float least, float most) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= least && seconds <= most
            ? seconds
            : null;

    private static string? Text(string text) => text;

    /// <summary>A path that names something: not empty, not blank (which would quietly stand for the default).</summary>
    private static string? NamedPath(string text) => string.IsNullOrWhiteSpace(text) ? null : text;

    /// <summary>A path that can name a file: one that ends in a separator names a folder.</summary>
    private static string? FilePath(string text) => NamedPath(text) is { } path && !Path.EndsInDirectorySeparator(path) ? path : null;

    /// <summary>An absolute http or https address with a host; anything else (a file, a relative path) is refused.</summary>
    private static Uri? WebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address) && WebRequest.CanRequest(address) && address.Host.Length > 0 ? address : null;

    private static (int Width, int Height)? Size(string text)
    {
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= MinSize and <= MaxSize && height is >= MinSize and <= MaxSize
                ? (width, height)
                : null;
    }
}
