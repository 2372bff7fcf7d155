using System.Text.Json.Nodes;
using Crucible;

namespace Brandel.Tests.Fixtures;

/// <summary>A fresh data folder for one run, deleted afterwards, with readers for what a run leaves in it.</summary>
internal sealed class RunFolder : IDisposable
{
    private readonly TempFolder folder = new();

    public string Path => folder.Path;

    /// <summary>The text stored under <paramref name="key"/> in the preference store file.</summary>
    public string StoredString(string key)
    {
        var store = JsonNode.Parse(File.ReadAllText(folder.File(PreferenceStore.FileName)))!;
        return store[key]!["string"]!.GetValue<string>();
    }

    public string LogText() => File.ReadAllText(folder.File(Log.FileName));

    /// <summary>The report file's lines, each parsed.</summary>
    public JsonObject[] ReportLines(string file) =>
        File.ReadAllLines(folder.File(file)).Select(line => JsonNode.Parse(line)!.AsObject()).ToArray();

    /// <summary>Resets process-wide state first, which closes a log file the run left open in the folder.</summary>
    public void Dispose()
    {
        ProcessState.Reset();
        folder.Dispose();
    }
}
