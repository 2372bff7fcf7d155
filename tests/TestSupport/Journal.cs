using System.Text;

namespace Brandel.TestSupport;

/// <summary>Callbacks in the order they ran, each with the frame it ran in; printed grouped by frame.</summary>
public sealed class Journal
{
    private readonly List<(long Frame, string Call)> calls = new();

    /// <summary>The journal probes write to; each test starts its own.</summary>
    public static Journal Current { get; private set; } = new();

    public static Journal Start() => Current = new Journal();

    public void Add(long frame, string call) => calls.Add((frame, call));

    /// <summary>Like "0: a.created a.enabled | 1: a.tick a.late".</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        long? frame = null;
        foreach (var (callFrame, call) in calls)
        {
            if (callFrame != frame)
            {
                if (frame is not null)
                    text.Append(" | ");
                text.Append(callFrame).Append(':');
                frame = callFrame;
            }
            text.Append(' ').Append(call);
        }
        return text.ToString();
    }
}
