using System.Globalization;
using System.Text;
using Brandel.Running;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Screenshots;

/// <summary>
/// A PNG of every level phase, named like <c>level01-Level1-04-carving.png</c> (shown level, scene, phase
/// number, phase). The shot taken on the phase's first frame is replaced once the phase has settled, after
/// <see cref="SettleSeconds"/> of game time, when it lasts that long; so every file shows its own phase.
/// </summary>
internal sealed class PhaseScreenshots : Behaviour
{
    public const float SettleSeconds = 1f;

    private LevelPhaseTracker tracker = null!;
    private Action<string> save = null!;
    private string folder = "";
    private string? settlingShot;
    private double settledAt;

    /// <summary>Runs on the tracker's object, after it: <paramref name="save"/> is asked for a PNG at a path, drawn at the end of the frame.</summary>
    public static PhaseScreenshots Install(LevelPhaseTracker tracker, string folder, Action<string> save)
    {
        var shots = tracker.Owner.Add<PhaseScreenshots>();
        shots.tracker = tracker;
        shots.folder = Path.GetFullPath(folder);
        shots.save = save;
        tracker.PhaseStarted += shots.OnPhaseStarted;
        return shots;
    }

    public static string FileName(int shownLevel, string scene, LevelPhase phase) => string.Create(CultureInfo.InvariantCulture,
        $"level{shownLevel:00}-{scene}-{(int)phase + 1:00}-{Words(phase)}.png");

    protected override void OnLateTick()
    {
        if (settlingShot is null || World.Time.Elapsed < settledAt)
            return;
        save(settlingShot);
        settlingShot = null;
    }

    protected override void OnDestroyed() => tracker.PhaseStarted -= OnPhaseStarted;

    private void OnPhaseStarted(LevelPhase phase)
    {
        var path = Path.Combine(folder, FileName(ShownLevel.Current, tracker.Level.SceneName, phase));
        save(path);
        settlingShot = path;
        settledAt = World.Time.Elapsed + SettleSeconds;
    }

    /// <summary>"CarvingDelay" as "carving-delay".</summary>
    private static string Words(LevelPhase phase)
    {
        var name = phase.ToString();
        var words = new StringBuilder(name.Length + 4);
        foreach (var letter in name)
        {
            if (char.IsUpper(letter) && words.Length > 0)
                words.Append('-');
            words.Append(char.ToLowerInvariant(letter));
        }
        return words.ToString();
    }
}
