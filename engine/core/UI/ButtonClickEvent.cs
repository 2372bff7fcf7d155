namespace Crucible;

/// <summary>
/// The listeners of a button's click. Authored listeners belong to the content that built the button;
/// runtime listeners are added and removed by code, and removing them never touches the authored ones.
/// Invoking runs authored listeners, then runtime ones, over the set as it was when the call began.
/// </summary>
public sealed class ButtonClickEvent
{
    private readonly List<Action> authored = new();
    private readonly List<Action> runtime = new();
    private Action[] snapshot = [];
    private bool changed;

    public int AuthoredCount => authored.Count;

    public int ListenerCount => runtime.Count;

    public void AddAuthored(Action listener) => Add(authored, listener);

    public void AddListener(Action listener) => Add(runtime, listener);

    /// <summary>Removes the last runtime registration of <paramref name="listener"/>; authored listeners stay.</summary>
    public bool RemoveListener(Action listener)
    {
        var index = runtime.LastIndexOf(listener);
        if (index < 0)
            return false;
        runtime.RemoveAt(index);
        changed = true;
        return true;
    }

    public void RemoveAllListeners()
    {
        runtime.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed)
        {
            snapshot = [.. authored, .. runtime];
            changed = false;
        }
        foreach (var listener in snapshot)
            listener();
    }

    private void Add(List<Action> list, Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        list.Add(listener);
        changed = true;
    }
}
