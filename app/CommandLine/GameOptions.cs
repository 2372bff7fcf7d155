using Kivora.Brandel;

namespace Brandel.CommandLine;

/// <summary>The options of one run, as given on the command line.</summary>
internal sealed record GameOptions
{
    public bool Headless { get; init; }

    public AutoplayMode Autoplay { get; init; }

    /// <summary>The press mode this run sets as the player's (and the bot plays in); null keeps the stored one.</summary>
    public PressMode? PressMode { get; init; }

    /// <summary>Quit after this many levels have ended; null plays on.</summary>
    public int? Levels { get; init; }

    /// <summary>Quit after this much game time; null plays on.</summary>
    public float? MaxSeconds { get; init; }

    /// <summary>The fixed frame step of the headless host.</summary>
    public float TimeStep { get; init; } = 1f / 60f;

    public int Seed { get; init; }

    public string? DataDir { get; init; }

    public string? ReportFile { get; init; }

    public string? ScreenshotDir { get; init; }

    /// <summary>The scene of the build opened after the boot scene instead of the stored level; null opens the stored level.</summary>
    public string? Scene { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Send no analytics, whatever the environment holds.</summary>
    public bool NoAnalytics { get; init; }

    /// <summary>The random-user service the sandbox's board asks for avatars (http or https); null uses its local list.</summary>
    public Uri? RandomUserUrl { get; init; }
}
