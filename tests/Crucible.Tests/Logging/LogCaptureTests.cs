namespace Crucible.Tests.Logging;

/// <summary>A capture is read by a test while a background thread (an analytics sender) may still be logging.</summary>
[Collection(WorldCollection.Name)]
public sealed class LogCaptureTests
{
    [Fact]
    public void ACaptureReadWhileAnotherThreadLogsGivesWholeSnapshotsThatLaterLinesDoNotChange()
    {
        var toStandardError = Log.ToStandardError;
        Log.ToStandardError = false;
        using var capture = Log.Capture();
        const int MostLines = 50000;
        var written = 0;
        var stop = false;
        var writer = new Thread(() =>
        {
            while (!Volatile.Read(ref stop) && written < MostLines)
                Log.Warning($"line {written++}");
        });
        writer.Start();
        try
        {
            for (var read = 0; read < 300 && writer.IsAlive; read++)
            {
                var snapshot = capture.Entries;
                var counted = 0;
                foreach (var entry in snapshot)
                {
                    Assert.Equal($"line {counted}", entry.Message);
                    counted++;
                }
                Assert.Equal(snapshot.Count, counted);
                // Warnings is read after the snapshot was taken, and the writer may have added
                // lines in between, so it can hold more but not fewer.
                Assert.True(capture.Warnings.Count() >= counted);
            }
        }
        finally
        {
            Volatile.Write(ref stop, true);
            writer.Join();
            Log.ToStandardError = toStandardError;
        }

        Assert.Equal(written, capture.Entries.Count);
    }
}
