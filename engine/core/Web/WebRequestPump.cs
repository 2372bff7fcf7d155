namespace Crucible;

/// <summary>
/// Completes the world's requests whose responses arrived, on the main thread in the input phase; a released request is
/// dropped once its task has ended.
/// </summary>
internal sealed class WebRequestPump : IFrameSystem
{
    private readonly List<WebRequestOperation> pending = new();

    public int Count => pending.Count;

    public void Add(WebRequestOperation operation) => pending.Add(operation);

    public void Advance(World world)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].TryComplete())
                pending.RemoveAt(i);
        }
    }
}
