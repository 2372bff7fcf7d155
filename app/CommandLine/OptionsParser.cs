using System.Globalization;

namespace Brandel.CommandLine;

/// <summary>Reads the command line into <see cref="GameOptions"/>; a bad option is an error that says what is expected.</summary>
internal static class OptionsParser
{
    public const string Usage = """
        dotnet run --project app -- [options]
          --headless             no window; fixed time step; as fast as possible
          --autoplay MODE        a bot plays through the real input path: perfect | sloppy | idle
          --levels N             quit (with the normal quit callbacks) after N levels have ended
          --max-seconds S        quit after S seconds of game time
          --time-step S          the fixed frame time step (headless default 1/60)
          --seed N               seed the engine's shared random generator
          --data-dir DIR         where the preference store, the log and reports live
          --report FILE          one JSON line per finished level
          --screenshots DIR      window host: a PNG at the start of every level phase
          --size WxH             window size
        """;

    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var options = new GameOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new OptionsException($"{name} needs a value.");
            options = name switch
            {
                "--headless" => options with { Headless = true },
                "--autoplay" => options with { Autoplay = ParseMode(Value()) },
                "--levels" => options with { Levels = PositiveInt(name, Value()) },
                "--max-seconds" => options with { MaxSeconds = PositiveFloat(name, Value()) },
                "--time-step" => options with { TimeStep = PositiveFloat(name, Value()) },
                "--seed" => options with { Seed = AnyInt(name, Value()) },
                "--data-dir" => options with { DataDir = Value() },
                "--report" => options with { ReportFile = Value() },
                "--screenshots" => options with { ScreenshotDir = Value() },
                "--size" => ParseSize(options, Value()),
                "--help" or "-h" => throw new OptionsException(null),
                _ => throw new OptionsException($"Unknown option '{name}'."),
            };
        }
        return options;
    }

    private static AutoplayMode ParseMode(string value) => value switch
    {
        "perfect" => AutoplayMode.Perfect,
        "sloppy" => AutoplayMode.Sloppy,
        "idle" => AutoplayMode.Idle,
        _ => throw new OptionsException($"--autoplay takes perfect, sloppy or idle, not '{value}'."),
    };

    private static int AnyInt(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new OptionsException($"{name} takes a whole number, not '{value}'.");

    private static int PositiveInt(string name, string value)
    {
        var number = AnyInt(name, value);
        return number > 0 ? number : throw new OptionsException($"{name} takes a number above 0, not '{value}'.");
    }

    private static float PositiveFloat(string name, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number) && number > 0f
            ? number
            : throw new OptionsException($"{name} takes a number of seconds above 0, not '{value}'.");

    private static GameOptions ParseSize(GameOptions options, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width >= 64 && height >= 64 && width <= 8192 && height <= 8192)
            return options with { Width = width, Height = height };
        throw new OptionsException($"--size takes WIDTHxHEIGHT in pixels (64 to 8192), for example 540x960, not '{value}'.");
    }
}

/// <summary>A command line that cannot be run; a null message asks for the usage text alone.</summary>
internal sealed class OptionsException(string? message) : Exception(message ?? "")
{
    public bool IsHelp => string.IsNullOrEmpty(Message);
}
