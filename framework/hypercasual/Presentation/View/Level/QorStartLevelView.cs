namespace Kivora.HyperCasual.Presentation.View.Level;

/// <summary>Starts the level once per activation while the primary pointer is held down.</summary>
public class QorStartLevelView : QorStartLevelViewBase
{
    public virtual bool IsInvokedStartLevel { get; protected set; }

    public override void StartLevel()
    {
        IsInvokedStartLevel = true;
        base.StartLevel();
    }

    protected override void OnEnabled() => IsInvokedStartLevel = false;

    protected override void OnTick()
    {
        if (!IsInvokedStartLevel && World.Input.Pointer.Held)
            StartLevel();
    }
}
