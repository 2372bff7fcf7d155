using Brandel.CommandLine;
using Brandel.Content.Boot;
using Brandel.Content.Sandbox;
using Crucible;
using Crucible.Desktop;

namespace Brandel.Running;

/// <summary>
/// Runs the game as the command line asks: in a window or headless, until the world quits. A bad command
/// line, or a data folder another game is using, exits with <see cref="ExitCode.Usage"/>; an unhandled error
/// exits with <see cref="ExitCode.Error"/>, its message on the error writer and the whole error in the log. SIGTERM,
/// SIGINT or SIGHUP quits the game normally (quit callbacks, last save) and exits with 128 + the signal's number.
/// </summary>
internal static class GameRun
{
    public static int Run(IReadOnlyList<string> args, Func<GameContent> content, TextWriter output, TextWriter error)
    {
        GameOptions options;
        try
        {
            options = OptionsParser.Parse(args);
        }
        catch (OptionsException problem) when (problem.IsHelp)
        {
            output.WriteLine(OptionsParser.Usage);
            return ExitCode.Quit;
        }
        catch (OptionsException problem)
        {
            error.WriteLine(problem.Message);
            error.WriteLine(OptionsParser.Usage);
            return ExitCode.Usage;
        }
        return Run(options, content(), error);
    }

    public static int Run(GameOptions options, GameContent content, TextWriter error)
    {
        var dataFolder = DataFolder.Resolve(options.DataDir);
        if (Unplayable(options, content, dataFolder) is { } problem)
        {
            error.WriteLine(problem);
            return ExitCode.Usage;
        }
        var code = ExitCode.Quit;
        IGameHost? host = null;
        using var signals = QuitSignals.Listen();
        try
        {
            BootAnalytics.IsTurnedOff = options.NoAnalytics;
            SandboxUsers.ServiceAddress = options.RandomUserUrl;
            host = OpenHost(options, content.Build, dataFolder);
            using var session = new GameSession(host, options, dataFolder, content.Autoplay, signals);
            session.Run();
            code = ExitCode.Signalled(signals.Received);
        }
        catch (DataFolderInUseException busy)
        {
            error.WriteLine($"Another Brandel is using the data folder '{busy.Folder}'; close it or choose another folder with --data-dir.");
            code = ExitCode.Usage;
        }
        catch (Exception crash)
        {
            code = Crashed(crash, error);
        }
        // Disposing quits a world that did not quit yet, so its store is saved even after an error.
        try
        {
            host?.Dispose();
        }
        catch (Exception crash)
        {
            code = Crashed(crash, error);
        }
        return code;
    }

    private static string? Unplayable(GameOptions options, GameContent content, string dataFolder)
    {
        if (File.Exists(dataFolder))
            return $"--data-dir takes a folder, but '{dataFolder}' is a file.";
        if (options.ReportFile is { } report && Directory.Exists(Path.Combine(dataFolder, report)))
            return $"--report takes a file, but '{Path.GetFullPath(Path.Combine(dataFolder, report))}' is a folder.";
        if (options.ScreenshotDir is { } screenshots && File.Exists(screenshots))
            return $"--screenshots takes a folder, but '{Path.GetFullPath(screenshots)}' is a file.";
        if (options.Autoplay != AutoplayMode.None && content.Autoplay is null)
            return "--autoplay is not available in this build.";
        if (options.Headless && options.ScreenshotDir is not null)
            return "--screenshots needs the window: leave out --headless.";
        if (options.Scene is { } scene && content.Build.IndexOf(scene) <= 0)
            return $"--scene takes the name of a scene after the boot scene ({string.Join(", ", OpenableScenes(content.Build))}), not '{scene}'.";
        return null;
    }

    /// <summary>The scenes --scene can open: every scene of the build but the boot scene, which is always open.</summary>
    private static IEnumerable<string> OpenableScenes(BuildList build) => build.Entries.Skip(1).Select(static entry => entry.Name);

    private static IGameHost OpenHost(GameOptions options, BuildList build, string dataFolder)
    {
        if (options.Headless)
            return new HeadlessGameHost(build, options.TimeStep, options.Seed, dataFolder);
        AheadCompiler.Start();
        return new WindowGameHost(build, new DesktopHostOptions
        {
            Window = new WindowSettings { Width = options.Width, Height = options.Height },
            Seed = options.Seed,
            DataFolder = dataFolder,
            InputSource = options.Autoplay == AutoplayMode.None ? null : new ScriptedInput(),
            PauseWhenAway = options.Autoplay == AutoplayMode.None,
        });
    }

    /// <summary>The message goes to the error writer; the log (and its file) gets the whole error.</summary>
    private static int Crashed(Exception crash, TextWriter error)
    {
        error.WriteLine($"Brandel stopped on an error: {crash.Message}");
        var toStandardError = Log.ToStandardError;
        Log.ToStandardError = false;
        Log.Error(crash.ToString());
        Log.ToStandardError = toStandardError;
        return ExitCode.Error;
    }
}
