using System.Text.Json.Nodes;
using Crucible;

namespace Brandel.Tests.Fixtures;

/// <summary>A fresh data folder for one run, deleted afterwards, with readers for what a run leaves in it.</summary>
internal sealed class RunFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("brandel-run-").FullName;

    /// <summary>The text stored under <paramref name="key"/> in the preference store file.</summary>
    public string StoredString(string key)
    {
        var store = JsonNode.Parse(File.ReadAllText(System.IO.Path.Combine(Path, PreferenceStore.FileName)))!;
        return store[key]!["string"]!.GetValue<string>();
    }

    public string LogText() => File.ReadAllText(System.IO.Path.Combine(Path, Log.FileName));

    /// <summary>The report file's lines, each parsed.</summary>
    public JsonObject[] ReportLines(string file) =>
        File.ReadAllLines(System.IO.Path.Combine(Path, file)).Select(line => JsonNode.Parse(line)!.AsObject()).ToArray();

    public void Dispose()
    {
        ProcessState.Reset();
        Directory.Delete(Path, recursive: true);
    }
}
