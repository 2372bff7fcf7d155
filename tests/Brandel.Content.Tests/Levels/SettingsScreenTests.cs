/*
 * Drives the settings window in a headless run that has reached the carving stage, and compares
 * what the level, the display and the stored preferences hold before and after. xUnit makes a new
 * instance, and so a new temporary folder, for each test case; boots within one case share that
 * folder. The control names tie the helpers together: Use operates a control, Switch finds it, and
 * Effect turns its outcome into text that can be compared across runs. Several tests record state
 * in locals while the run goes on and assert on it at the end.
 */
using Brandel.Content.Levels;
using Brandel.Content.Molds;
using Crucible;
using Kivora.Brandel;
using Kivora.HyperCasual.Level;

namespace Brandel.Content.Tests.Levels;

/// <summary>The settings window in the first level: each control applies its setting at once and a new run keeps it; it pauses the level while open; reset progress asks first.</summary>
[Collection(WorldCollection.Name)]
public sealed class SettingsScreenTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A control of the window, clicked once, and what its setting changes in the running level, as text.</summary>
    public static TheoryData<string> Controls => new()
    {
        "full screen", "frame cap", "multisampling", "colour-safe palette", "reduced motion", "press mode", "muted", "music on", "effects volume",
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Each_control_applies_its_setting_at_once_and_a_new_run_on_the_same_folder_keeps_it(string control)
    {
        string before, after, restarted;
        // The block ends the first run before the second boots on the same folder, so the later
        // reading shows what was stored rather than what was still live.
        using (var host = Boot())
        {
            var level = CarvingToolLevel.Reach(host);
            before = Effect(host.World, level.Flow, control);
            Use(host.World.FindFirst<SettingsScreen>()!, control);
            after = Effect(host.World, level.Flow, control);
        }
        using (var host = Boot())
            restarted = Effect(host.World, CarvingToolLevel.Reach(host).Flow, control);

        // Without this check a control that did nothing would pass, since its unchanged value
        // would also match after the restart.
        Assert.NotEqual(before, after);
        Assert.Equal(after, restarted);
    }

    [Fact]
    public void The_colour_safe_palette_recolours_what_is_carved_already_and_switching_back_restores_it()
    {
        using var host = Boot();
        var level = CarvingToolLevel.Reach(host);
        var mold = level.Flow.moldingPlace.CarveSurface;
        // The stroke comes before the switch, so the palette has to recolour a mold that is
        // already cut, not just a fresh one.
        CarveAStroke(host, level);
        var standard = mold.Colors.ToArray();
        var settings = PlayerSettings.Of(host.World);

        settings.ColourSafePalette.Value = true;
        // Copied before the setting goes back, because the colours change again then. This copy
        // comes from the mesh itself, while the standard ones are read through the carving
        // component.
        var safe = mold.Owner.Get<MeshHolder>()!.Mesh.Colors.ToArray();
        settings.ColourSafePalette.Value = false;

        Assert.Contains(MoldMaterials.ColourSafeCarving.Target, safe);
        // A cut vertex is matched by a pattern instead of one exact colour: red equal to that of
        // Cut, green below 1 and blue above red.
        Assert.Contains(safe, c => c.R == MoldMaterials.ColourSafeCarving.Cut.R && c.G < 1f && c.B > c.R);
        // First throws if the standard snapshot has no vertex with green above 0.5 and red below
        // 0.5, so the test depends on such a colour being there before the switch.
        Assert.DoesNotContain(safe, c => c == standard.First(s => s.G > 0.5f && s.R < 0.5f));
        Assert.Equal(standard, mold.Colors.ToArray());
    }

    [Fact]
    public void The_window_pauses_the_level_while_open_and_the_gear_or_the_back_key_closes_it()
    {
        using var host = Boot();
        var level = CarvingToolLevel.Reach(host);
        var screen = host.World.FindFirst<SettingsScreen>()!;
        var gear = host.World.FindAll<Button>().Single(b => b.Owner.Name == "Settings Button");

        gear.Click();
        host.Step();
        // Read after one step with the window open, so Delta is that of a paused frame. It has to
        // be captured here, before the back key closes the window.
        var open = (screen.IsOpen, host.World.Pause.Reasons.CurrentValue, host.World.Time.Delta);
        host.Input.PressBack();
        host.Step();
        var closedByBack = (screen.IsOpen, host.World.Pause.IsPaused.CurrentValue);
        // The back key has left the window closed, so the first click opens it and the second
        // closes it. No step runs between or after them, so both the window and the pause must
        // respond within the click.
        gear.Click();
        gear.Click();

        Assert.Equal((true, PauseReasons.Menu, 0f), open);
        Assert.Equal((false, false), closedByBack);
        Assert.False(screen.IsOpen || host.World.Pause.IsPaused.CurrentValue);
        Assert.True(level.Flow.carvingScreen.ActiveSelf);
    }

    [Fact]
    public void Nothing_carves_while_the_window_is_open_and_the_carving_goes_on_where_it_was_after()
    {
        using var host = Boot();
        var level = CarvingToolLevel.Reach(host);
        var mold = level.Flow.moldingPlace.CarveSurface;
        var screen = host.World.FindFirst<SettingsScreen>()!;
        var point = level.ToolPoint();
        host.Input.Press(point);
        host.RunUntil(() => level.Input.IsActive, 600);
        screen.Open();
        host.Step();
        // Taken one step after opening with the press still held, so anything carved up to the
        // pause is in the baseline.
        var atPause = mold.Vertices.ToArray();
        // The held pointer is dragged over 60 steps, ending 59 across and 29.5 along y from the
        // tool point, a movement that must leave every vertex as it was.
        for (var i = 0; i < 60; i++)
        {
            host.Input.MoveTo(point + new System.Numerics.Vector2(i, i * 0.5f));
            host.Step();
        }
        var afterPause = mold.Vertices.ToArray();
        // Released while the window is still open, so the step after closing has no held press and
        // the mold must still equal the baseline.
        host.Input.Release();
        screen.Close();
        host.Step();

        Assert.Equal(atPause, afterPause);
        Assert.True(level.Flow.carvingScreen.ActiveSelf);
        Assert.Equal(atPause, mold.Vertices.ToArray());
        Assert.Contains(atPause, v => v.Y < 0f);
    }

    [Fact]
    public void Where_the_display_cannot_smooth_edges_the_switch_says_so_at_the_next_opening_and_clicks_change_nothing()
    {
        using var host = Boot();
        // Starts out able to smooth edges, so the level is reached and the stored choice is read
        // under normal conditions; the ability is withdrawn only afterwards.
        var display = new DisplayWithoutMultisampling { MultisamplingAvailable = true };
        host.World.Display = display;
        CarvingToolLevel.Reach(host);
        var settings = PlayerSettings.Of(host.World);
        var screen = host.World.FindFirst<SettingsScreen>()!;
        var stored = settings.Multisampling.Value;

        // Changed while the window is closed, because the switch is expected to take up the
        // display's ability when the window opens. The close and reopen further down does the same
        // for its return.
        display.MultisamplingAvailable = false;
        screen.Open();
        var withheld = (screen.multisampling.state.Text, screen.multisampling.IsWithheld);
        screen.multisampling.Click();
        // The switch is clicked both directly and through its button, so neither route may change
        // the withheld setting.
        screen.multisampling.Owner.Get<Button>()!.Click();
        var afterClicks = settings.Multisampling.Value;
        screen.Close();
        display.MultisamplingAvailable = true;
        screen.Open();
        var givenBack = screen.multisampling.state.Text;
        screen.multisampling.Click();

        Assert.Equal(("Not available", true), withheld);
        Assert.Equal(stored, afterClicks);
        Assert.Equal(stored ? "On" : "Off", givenBack);
        Assert.Equal(!stored, settings.Multisampling.Value);
        Assert.Equal(!stored, display.Multisampling);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reset_progress_clears_the_progress_and_keeps_the_settings_only_when_confirmed(bool confirm)
    {
        using var host = Boot();
        CarvingToolLevel.Reach(host);
        var store = host.World.Preferences;
        // Both indices are set to values other than zero, so a reset to (0, 0) can be told from
        // progress that was left alone.
        var record = QorLevelInfoService.Instance!.LevelInfo;
        (record.CurrentLevelIndex, record.FakeLevelIndex) = (2, 7);
        store.SetString("Shelf.Records", "[1,2,3]");
        PlayerSettings.Of(host.World).ReducedMotion.Value = true;
        var screen = host.World.FindFirst<SettingsScreen>()!;

        screen.Open();
        screen.AskToResetProgress();
        var asked = screen.IsConfirming;
        if (confirm)
            screen.ConfirmReset();
        else
            screen.CancelReset();
        host.Step(2);

        Assert.True(asked);
        Assert.Equal(confirm ? (0, 0) : (2, 7), (record.CurrentLevelIndex, record.FakeLevelIndex));
        Assert.Equal(!confirm, store.HasKey("Shelf.Records"));
        // The setting must be stored as 1 and the UserInfo key must exist in both cases, so
        // confirming may not simply empty the whole store.
        Assert.Equal(1, store.GetInt("Settings.ReducedMotion"));
        Assert.True(store.HasKey("UserInfo"));
        // After a confirmed reset the window may be gone or merely closed. IsLive is tested first,
        // so IsOpen is not read on a window that is no longer live.
        Assert.Equal(!confirm, screen.IsLive && screen.IsOpen);
        // Only the confirmed case requires the game to be running again; after a cancel the
        // expression is false whatever the pause state.
        Assert.False(confirm && host.World.Pause.IsPaused.CurrentValue);
    }

    /// <summary>
    /// The cases run 60 to 120, 120 to 0 and 0 to 30; 45 checks a cap outside that chain, which
    /// also leads to 30.
    /// </summary>
    [Theory]
    [InlineData(60, 120)]
    [InlineData(120, 0)]
    [InlineData(0, 30)]
    [InlineData(45, 30)]
    public void The_frame_cap_steps_through_its_choices(int cap, int next) => Assert.Equal(next, SettingsScreen.NextFrameCap(cap));

    /// <summary>
    /// Folder and seed are the same on each call, so two boots in one test differ only by what the
    /// first left in the folder.
    /// </summary>
    private HeadlessHost Boot() => new HeadlessHost(BrandelBuild.Create(TestCatalogue.For), dataFolder: folder.Path, seed: 5).Boot();

    private static void Use(SettingsScreen screen, string control)
    {
        switch (control)
        {
            case "effects volume":
                // The volume is set by value, not clicked. It must differ from the starting
                // volume, or the before and after texts would be equal.
                screen.effectsVolume.Value = 0.25f;
                return;
            default:
                Switch(screen, control).Click();
                return;
        }
    }

    /// <summary>
    /// Has no arm for the effects volume, which Use handles itself; a name unknown to both ends in
    /// the exception.
    /// </summary>
    private static SettingSwitch Switch(SettingsScreen screen, string control) => control switch
    {
        "full screen" => screen.fullScreen,
        "frame cap" => screen.frameCap,
        "multisampling" => screen.multisampling,
        "colour-safe palette" => screen.colourSafePalette,
        "reduced motion" => screen.reducedMotion,
        "press mode" => screen.pressMode,
        "muted" => screen.muted,
        "music on" => screen.musicOn,
        _ => throw new ArgumentOutOfRangeException(nameof(control), control, null),
    };

    /// <summary>What the setting changes, read from the level (and, for the settings others apply, from the settings and the control's label).</summary>
    private static string Effect(World world, LevelFlowManager flow, string control)
    {
        var settings = PlayerSettings.Of(world);
        var screen = world.FindFirst<SettingsScreen>()!;
        // The last arm reads the effects volume for any name not listed above it, so a new control
        // needs its own arm here as well as in Switch.
        return control switch
        {
            "full screen" => $"{world.Display.FullScreen} {screen.fullScreen.state.Text}",
            "frame cap" => $"{world.Display.FrameCap} {screen.frameCap.state.Text}",
            "multisampling" => $"{world.Display.Multisampling} {screen.multisampling.state.Text}",
            "colour-safe palette" => $"{TargetColour(flow.moldingPlace.CarveSurface)} {flow.moldingPlace.CarveSurface.Owner.Get<MeshRenderer>()!.Material!.HatchColor}",
            "reduced motion" => $"{flow.Owner.Get<Animator>()!.Speed} {flow.transitionTimeToCarving}",
            "press mode" => $"{settings.PressMode.Value} {screen.pressMode.state.Text}",
            "muted" => $"{settings.Muted.Value} {screen.muted.state.Text}",
            "music on" => $"{settings.MusicOn.Value} {screen.musicOn.state.Text}",
            _ => $"{settings.EffectsVolume.Value} {screen.effectsVolume.Value}",
        };
    }

    /// <summary>The colour of the first vertex of the target, uncarved.</summary>
    private static Color TargetColour(CarveAlongY mold)
    {
        // Stops at the first negative height, so the mold must have a target; without one the
        // index would run past the end.
        var i = 0;
        while (mold.HeightValues[i] >= 0f)
            i++;
        return mold.Colors[i];
    }

    private static void CarveAStroke(HeadlessHost host, CarvingToolLevel level)
    {
        var point = level.ToolPoint();
        host.Input.Press(point);
        host.RunUntil(() => level.Input.IsActive, 600);
        // Starts once the input is active, then moves 2 pixels a step along x, ending 78 from the
        // press point.
        for (var i = 0; i < 40; i++)
        {
            host.Input.MoveTo(point + new System.Numerics.Vector2(i * 2f, 0f));
            host.Step();
        }
        host.Input.Release();
        host.Step();
    }
}
