using Crucible;
using R3;

namespace Kivora.Brandel;

/// <summary>
/// The game's sound across every scene, on a persistent object: applies the player's volumes, mute and music
/// setting to the mixer the moment they change, fades everything out while the world is paused and back in after,
/// plays the background music while it is on (off by default), and clicks on the interface bus whenever any button
/// is clicked.
/// </summary>
public sealed class SoundDesk : Behaviour
{
    private readonly MusicVoice music = new();
    private readonly ClickVoice click = new();
    private DisposableBag subscriptions;
    private SoundMixer? mixer;

    internal MusicVoice Music => music;

    internal ClickVoice Click => click;

    protected override void OnCreated()
    {
        Owner.SurviveSceneLoads();
        var sound = mixer = SoundMixer.Of(World);
        sound.Add(music, SoundBus.Music);
        sound.Add(click, SoundBus.Interface);
        var settings = PlayerSettings.Of(World);
        settings.EffectsVolume.Subscribe(v => sound.SetVolume(SoundBus.Effects, v)).AddTo(ref subscriptions);
        settings.MusicVolume.Subscribe(v => sound.SetVolume(SoundBus.Music, v)).AddTo(ref subscriptions);
        settings.InterfaceVolume.Subscribe(v => sound.SetVolume(SoundBus.Interface, v)).AddTo(ref subscriptions);
        settings.Muted.Subscribe(m => sound.Muted = m).AddTo(ref subscriptions);
        settings.MusicOn.Subscribe(PlayMusic).AddTo(ref subscriptions);
        World.Pause.IsPaused.Subscribe(sound.SetSuspended).AddTo(ref subscriptions);
        ButtonClicks.Of(World).Clicked += OnButtonClicked;
    }

    protected override void OnDestroyed()
    {
        subscriptions.Dispose();
        ButtonClicks.Of(World).Clicked -= OnButtonClicked;
        mixer?.Remove(music);
        mixer?.Remove(click);
    }

    private void PlayMusic(bool on)
    {
        if (on)
            music.Play();
        else
            music.Stop();
    }

    private void OnButtonClicked(Button button) => click.Click();
}
