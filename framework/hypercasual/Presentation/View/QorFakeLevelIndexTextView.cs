using System.Globalization;
using Crucible;
using Kivora.Engine.Data.Extensions;
using Kivora.HyperCasual.Data;
using Kivora.HyperCasual.Data.Cache.Prefs.Model;
using Kivora.HyperCasual.Level.Model;
using R3;

namespace Kivora.HyperCasual.Presentation.View;

/// <summary>
/// The label showing the player's level number: the stored ever-growing level count plus one. It fades in
/// whenever it is enabled and can hide itself after <see cref="DurationToHide"/> seconds.
/// </summary>
public class QorFakeLevelIndexTextView : QorBaseView
{
    internal string textFormat = "Level {0}";
    internal float durationToHide;
    internal Label? txtFakeLevelIndex;
    internal bool canChangeVisibilitySelf;
    private readonly SerialDisposable hideDisposable = new();

    public virtual float DurationToHide
    {
        get => durationToHide;
        set => durationToHide = value;
    }

    public virtual string TextFormat
    {
        get => textFormat;
        set => textFormat = value;
    }

    protected override bool CanChangeVisibilitySelf
    {
        get => canChangeVisibilitySelf;
        set => canChangeVisibilitySelf = value;
    }

    /// <summary>The stored record's level count, read from the store on every call; 0 while nothing is stored.</summary>
    protected virtual int FakeLevelIndex => QorStoredRecord.Read(QorEnginePrefKeys.LevelInfo, QorRecordJson.Default.QorLevelInfoEntity)?.FakeLevelIndex ?? 0;

    protected virtual Label FakeLevelIndexText
    {
        get => txtFakeLevelIndex ?? throw new InvalidOperationException(
            $"The level number label on '{Name}' has no label: set its txtFakeLevelIndex in the scene data.");
        set => txtFakeLevelIndex = value;
    }

    public virtual void SetText(string value) => FakeLevelIndexText.Text = value;

    public override void Show()
    {
        // In long, so that the largest count shows one more rather than wrapping; a count below 0 shows as level 1.
        SetText(string.Format(CultureInfo.InvariantCulture, TextFormat, Math.Max(0L, FakeLevelIndex) + 1));
        base.Show();
        if (DurationToHide > 0f)
            hideDisposable.Disposable = Observable.Timer(TimeSpan.FromSeconds(DurationToHide)).Subscribe(_ => Hide());
    }

    public override void Hide()
    {
        base.Hide();
        hideDisposable.Disposable = Disposable.Empty;
    }

    protected override void OnEnabled() => Show();

    protected override void OnDestroyed() => UnRegisterEventHandlers();

    protected virtual void UnRegisterEventHandlers() => hideDisposable.Dispose();
}
