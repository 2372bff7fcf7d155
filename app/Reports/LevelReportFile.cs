using System.Text;
using System.Text.Json;

namespace Brandel.Reports;

/// <summary>Appends report lines to a file as JSON, one a line, flushed as each is written so a killed run keeps every finished level.</summary>
internal sealed class LevelReportFile : IDisposable
{
    private readonly StreamWriter writer;

    public LevelReportFile(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        writer = new StreamWriter(new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
    }

    public void Write(LevelReportLine line)
    {
        writer.Write(JsonSerializer.Serialize(line, LevelReportJson.Default.LevelReportLine));
        writer.Write('\n');
        writer.Flush();
    }

    public void Dispose() => writer.Dispose();
}
