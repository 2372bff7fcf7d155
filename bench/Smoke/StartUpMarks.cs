namespace Brandel.Benchmarks.Smoke;

/// <summary>Seconds after launch at which the window opened, drew its title card, drew the smithy and showed the first order.</summary>
internal readonly record struct StartUpMarks(double WindowOpened, double TitleDrawn, double SceneDrawn, double OrderShown);
