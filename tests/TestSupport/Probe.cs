using Crucible;

namespace Brandel.TestSupport;

/// <summary>A behaviour that writes every callback to <see cref="Journal.Current"/> as "object.callback".</summary>
public sealed class Probe : Behaviour
{
    /// <summary>Runs inside each per-frame update, after it was journalled.</summary>
    public Action<Probe>? DuringTick { get; set; }

    /// <summary>Runs inside the first-frame callback, after it was journalled.</summary>
    public Action<Probe>? DuringFirstTick { get; set; }

    /// <summary>Runs inside the destroyed callback, after it was journalled.</summary>
    public Action<Probe>? DuringDestroyed { get; set; }

    protected override void OnCreated() => Note("created");

    protected override void OnEnabled() => Note("enabled");

    protected override void OnFirstTick()
    {
        Note("first");
        DuringFirstTick?.Invoke(this);
    }

    protected override void OnTick()
    {
        Note("tick");
        DuringTick?.Invoke(this);
    }

    protected override void OnLateTick() => Note("late");

    protected override void OnDisabled() => Note("disabled");

    protected override void OnDestroyed()
    {
        Note("destroyed");
        DuringDestroyed?.Invoke(this);
    }

    protected override void OnQuit() => Note("quit");

    private void Note(string call) => Journal.Current.Add(World.Time.Frame, $"{Name}.{call}");
}
