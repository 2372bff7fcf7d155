using Crucible;
using R3;

namespace Kivora.Brandel;

/// <summary>
/// The settings window over the level: opened and closed by the gear button and by the back key (Escape), it holds
/// the world's pause for as long as it is open (released too when the level goes away under it). Every control is
/// bound to its <see cref="PlayerSettings"/> property both ways, so a change applies and is stored at once and the
/// controls show what is stored. Reset progress asks first; Cancel, the back key or closing the window keeps it. Where
/// the display cannot smooth edges, that switch says so and takes no clicks (checked again at every opening: the window
/// finds out when it first tries).
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    internal SceneObject window = null!;
    internal SceneObject confirmation = null!;
    internal Slider effectsVolume = null!;
    internal Slider musicVolume = null!;
    internal Slider interfaceVolume = null!;
    internal SettingSwitch muted = null!;
    internal SettingSwitch musicOn = null!;
    internal SettingSwitch fullScreen = null!;
    internal SettingSwitch frameCap = null!;
    internal SettingSwitch multisampling = null!;
    internal SettingSwitch colourSafePalette = null!;
    internal SettingSwitch pressMode = null!;
    internal SettingSwitch reducedMotion = null!;

    /// <summary>The frame caps the player steps through, 0 for unlimited.</summary>
    internal static readonly int[] FrameCaps = [30, 60, 120, 0];

    private IDisposable? bindings;

    public bool IsOpen => window.ActiveSelf;

    public bool IsConfirming => confirmation.ActiveSelf;

    /// <summary>The gear button: opens the window, or closes it when open.</summary>
    public void Toggle()
    {
        if (IsOpen)
            Close();
        else
            Open();
    }

    public void Open()
    {
        ShowWhetherMultisamplingWorks();
        confirmation.SetActive(false);
        window.SetActive(true);
        World.Pause.Hold(PauseReasons.Menu);
    }

    public void Close()
    {
        confirmation.SetActive(false);
        window.SetActive(false);
        World.Pause.Release(PauseReasons.Menu);
    }

    /// <summary>The Reset progress button: asks for a confirmation.</summary>
    public void AskToResetProgress() => confirmation.SetActive(true);

    public void CancelReset() => confirmation.SetActive(false);

    /// <summary>The confirmation's Reset button: the progress goes, the settings stay, and the first level starts.</summary>
    public void ConfirmReset()
    {
        Close();
        ProgressReset.Run(World);
    }

    protected override void OnCreated()
    {
        var settings = PlayerSettings.Of(World);
        var builder = Disposable.CreateBuilder();
        Bind(ref builder, effectsVolume, settings.EffectsVolume);
        Bind(ref builder, musicVolume, settings.MusicVolume);
        Bind(ref builder, interfaceVolume, settings.InterfaceVolume);
        Bind(ref builder, muted, settings.Muted, "Off", "On");
        Bind(ref builder, musicOn, settings.MusicOn, "On", "Off");
        Bind(ref builder, fullScreen, settings.FullScreen, "Full screen", "Window");
        Bind(ref builder, multisampling, settings.Multisampling, "On", "Off");
        Bind(ref builder, colourSafePalette, settings.ColourSafePalette, "On", "Off");
        Bind(ref builder, reducedMotion, settings.ReducedMotion, "On", "Off");
        frameCap.Clicked = () => settings.FrameCap.Value = NextFrameCap(settings.FrameCap.Value);
        settings.FrameCap.Subscribe(frameCap, static (cap, control) => control.Show(cap > 0 ? $"{cap} fps" : "Unlimited")).AddTo(ref builder);
        pressMode.Clicked = () => settings.PressMode.Value = settings.PressMode.Value == PressMode.Hold ? PressMode.Toggle : PressMode.Hold;
        settings.PressMode.Subscribe(pressMode, static (mode, control) => control.Show(mode == PressMode.Hold ? "Hold" : "Click")).AddTo(ref builder);
        bindings = builder.Build();
        ShowWhetherMultisamplingWorks();
        window.SetActive(false);
        confirmation.SetActive(false);
    }

    protected override void OnTick()
    {
        if (!World.Input.BackPressed)
            return;
        if (IsConfirming)
            CancelReset();
        else
            Toggle();
    }

    protected override void OnDisabled() => World.Pause.Release(PauseReasons.Menu);

    protected override void OnDestroyed()
    {
        World.Pause.Release(PauseReasons.Menu);
        bindings?.Dispose();
    }

    /// <summary>The cap after <paramref name="cap"/> in <see cref="FrameCaps"/>; a cap not among them goes to the first.</summary>
    internal static int NextFrameCap(int cap) => FrameCaps[(Array.IndexOf(FrameCaps, cap) + 1) % FrameCaps.Length];

    private void ShowWhetherMultisamplingWorks() => multisampling.Withhold(World.Display.MultisamplingAvailable ? null : "Not available");

    private static void Bind(ref DisposableBuilder builder, Slider slider, ReactiveProperty<float> property)
    {
        slider.ValueChanged += value => property.Value = value;
        property.Subscribe(slider, static (value, s) => s.Show(value)).AddTo(ref builder);
    }

    private static void Bind(ref DisposableBuilder builder, SettingSwitch control, ReactiveProperty<bool> property, string onText, string offText)
    {
        control.Clicked = () => property.Value = !property.Value;
        property.Subscribe(control, (on, c) => c.Show(on ? onText : offText)).AddTo(ref builder);
    }
}
