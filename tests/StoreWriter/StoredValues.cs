using Crucible;

namespace StoreWriter;

/// <summary>The values the child writes; the tests read them back with the same definitions.</summary>
public static class StoredValues
{
    public const int Answer = 42;
    public const float Ratio = 0.1f;
    public const string Title = "Brandel – forge «ünïcode» \"quoted\"";

    public static void WriteFixed(PreferenceStore store)
    {
        store.SetInt("answer", Answer);
        store.SetFloat("ratio", Ratio);
        store.SetString("title", Title);
        store.SetString("deleted", "gone");
        store.DeleteKey("deleted");
    }

    /// <summary>Several keys per frame, one of them long, so a torn write would show as a mismatch.</summary>
    public static void WriteFrame(PreferenceStore store, long frame)
    {
        store.SetInt("frame", (int)frame);
        store.SetFloat("half", frame * 0.5f);
        store.SetString("payload", Payload(frame));
    }

    public static string Payload(long frame) => string.Concat(Enumerable.Repeat($"frame {frame};", 400));
}
