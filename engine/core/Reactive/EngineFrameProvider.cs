using R3;

namespace Crucible;

/// <summary>R3's frame provider, ticked at the per-frame phase after the behaviours' updates.</summary>
internal sealed class EngineFrameProvider : FrameProvider
{
    private readonly World world;
    private readonly List<IFrameRunnerWorkItem> items = new();

    public EngineFrameProvider(World world) => this.world = world;

    public override long GetFrameCount() => world.Time.Frame;

    public override void Register(IFrameRunnerWorkItem callback) => items.Add(callback);

    public void Tick()
    {
        var frame = world.Time.Frame;
        var count = items.Count;
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var item = items[read];
            bool goesOn;
            try
            {
                goesOn = item.MoveNext(frame);
            }
            catch (Exception error) when (world.Faults.Absorb(error, item, FrameCallback.Reactive))
            {
                goesOn = false;
            }
            if (goesOn)
                items[write++] = item;
        }
        // Items registered during the tick were appended after count; keep them for the next frame.
        var added = items.Count - count;
        for (var i = 0; i < added; i++)
            items[write + i] = items[count + i];
        items.RemoveRange(write + added, items.Count - write - added);
    }
}
