namespace Crucible;

/// <summary>
/// A web request in flight. It completes on the main thread, in the input phase of a frame: from then on
/// <see cref="IsDone"/> is true and <see cref="Error"/> is null on success. Routines can yield it. Disposing
/// releases it: a request in flight is aborted and never completes, and what a finished one holds is let go.
/// </summary>
public sealed class WebRequestOperation : IRoutineWait, IDisposable
{
    private readonly CancellationTokenSource cancellation;
    private volatile WebResponse? arrived;

    internal WebRequestOperation(string url, CancellationTokenSource cancellation)
    {
        Url = url;
        this.cancellation = cancellation;
    }

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>Disposed: it will not complete, and its text and texture are gone.</summary>
    public bool IsReleased { get; private set; }

    bool IRoutineWait.IsOver(GameTime time, long began) => IsDone || IsReleased;

    /// <summary>Why the request failed, or null after a success (and while in flight).</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status code, or 0 when no response arrived.</summary>
    public int Status { get; private set; }

    /// <summary>The body as UTF-8 text (also for error statuses), or null.</summary>
    public string? Text { get; private set; }

    /// <summary>The decoded image of a texture request that succeeded, or null.</summary>
    public Texture? Texture { get; private set; }

    public bool IsSuccess => IsDone && Error is null;

    /// <summary>Raised on the main thread when the request completes.</summary>
    public event Action<WebRequestOperation>? Completed;

    /// <summary>Gives up on the request; it completes with an error at the next frame.</summary>
    public void Abort()
    {
        if (!IsDone)
            cancellation.Cancel();
    }

    public void Dispose()
    {
        if (IsReleased)
            return;
        IsReleased = true;
        Abort();
        Text = null;
        Texture = null;
        Completed = null;
    }

    public override string ToString() => IsDone ? $"{Url}: {(Error ?? $"HTTP {Status}")}" : $"{Url}: in flight";

    /// <summary>Hands over the outcome: from the request's task, or at the start for a refused address; the pump completes it.</summary>
    internal void Arrive(WebResponse response) => arrived = response;

    /// <summary>Completes the operation if its response arrived; called on the main thread.</summary>
    internal bool TryComplete()
    {
        var response = arrived;
        if (response is null)
            return false;
        if (IsReleased)
            cancellation.Dispose();
        else
            Complete(response);
        return true;
    }

    private void Complete(WebResponse response)
    {
        Status = response.Status;
        Error = response.Error;
        Text = response.Text;
        Texture = response.Texture;
        IsDone = true;
        cancellation.Dispose();
        Completed?.Invoke(this);
    }
}
