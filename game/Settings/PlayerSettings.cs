using System.Runtime.CompilerServices;
using Crucible;
using R3;

namespace Kivora.Brandel;

/// <summary>
/// The player's settings, one per world, read from the preference store when first asked for and written back
/// under their own keys the moment one changes. Whatever applies a setting subscribes to its property, which
/// reports the current value at once and every change after.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>What every setting's key begins with, so that what is not a setting can be told apart.</summary>
    private const string KeyPrefix = "Settings.";

    private static readonly ConditionalWeakTable<World, PlayerSettings> PerWorld = new();

    private readonly PreferenceStore store;

    private PlayerSettings(PreferenceStore store)
    {
        this.store = store;
        EffectsVolume = Volume(KeyPrefix + "EffectsVolume", 0.8f);
        MusicVolume = Volume(KeyPrefix + "MusicVolume", 0.5f);
        InterfaceVolume = Volume(KeyPrefix + "InterfaceVolume", 0.8f);
        Muted = Flag(KeyPrefix + "Muted", false);
        MusicOn = Flag(KeyPrefix + "MusicOn", false);
        FullScreen = Flag(KeyPrefix + "FullScreen", false);
        FrameCap = Number(KeyPrefix + "FrameCap", 60);
        Multisampling = Flag(KeyPrefix + "Multisampling", false);
        ColourSafePalette = Flag(KeyPrefix + "ColourSafePalette", false);
        PressMode = Mode(KeyPrefix + "PressMode", Kivora.Brandel.PressMode.Hold);
        ReducedMotion = Flag(KeyPrefix + "ReducedMotion", false);
    }

    /// <summary>Loudness of the game's sound effects, 0 to 1.</summary>
    public ReactiveProperty<float> EffectsVolume { get; }

    /// <summary>Loudness of the background music, 0 to 1.</summary>
    public ReactiveProperty<float> MusicVolume { get; }

    /// <summary>Loudness of the interface's clicks, 0 to 1.</summary>
    public ReactiveProperty<float> InterfaceVolume { get; }

    /// <summary>Silences everything, keeping the volumes.</summary>
    public ReactiveProperty<bool> Muted { get; }

    /// <summary>Plays the background music; off until the player turns it on.</summary>
    public ReactiveProperty<bool> MusicOn { get; }

    public ReactiveProperty<bool> FullScreen { get; }

    /// <summary>Frames a second the window paces to; 0 draws as fast as it can.</summary>
    public ReactiveProperty<int> FrameCap { get; }

    /// <summary>Smooth edges (4x multisampling); off until the player turns it on, as on a software rasteriser it costs a third of the frame rate.</summary>
    public ReactiveProperty<bool> Multisampling { get; }

    /// <summary>Target, cut and stray colours that colour-deficient vision tells apart.</summary>
    public ReactiveProperty<bool> ColourSafePalette { get; }

    /// <summary>Hold the button to charge and pour, or click to start and click to end.</summary>
    public ReactiveProperty<PressMode> PressMode { get; }

    /// <summary>No shake, gentler camera moves.</summary>
    public ReactiveProperty<bool> ReducedMotion { get; }

    /// <summary>The settings of <paramref name="world"/>, read from its preference store the first time.</summary>
    public static PlayerSettings Of(World world) => PerWorld.GetValue(world, static w => new PlayerSettings(w.Preferences));

    /// <summary>True for the key a setting is stored under.</summary>
    public static bool IsSettingKey(string key) => key.StartsWith(KeyPrefix, StringComparison.Ordinal);

    private ReactiveProperty<float> Volume(string key, float fallback)
    {
        var property = new ReactiveProperty<float>(Math.Clamp(store.GetFloat(key, fallback), 0f, 1f));
        property.Skip(1).Subscribe(value => store.SetFloat(key, Math.Clamp(value, 0f, 1f)));
        return property;
    }

    private ReactiveProperty<bool> Flag(string key, bool fallback)
    {
        var property = new ReactiveProperty<bool>(store.HasKey(key) ? store.GetInt(key) != 0 : fallback);
        property.Skip(1).Subscribe(value => store.SetInt(key, value ? 1 : 0));
        return property;
    }

    private ReactiveProperty<int> Number(string key, int fallback)
    {
        var property = new ReactiveProperty<int>(store.GetInt(key, fallback));
        property.Skip(1).Subscribe(value => store.SetInt(key, value));
        return property;
    }

    private ReactiveProperty<PressMode> Mode(string key, PressMode fallback)
    {
        var stored = store.GetString(key);
        var property = new ReactiveProperty<PressMode>(Enum.TryParse<PressMode>(stored, ignoreCase: false, out var mode) && Enum.IsDefined(mode) ? mode : fallback);
        property.Skip(1).Subscribe(value => store.SetString(key, value.ToString()));
        return property;
    }
}
