using System.Net;
using System.Net.Sockets;

namespace Brandel.TestSupport;

/// <summary>
/// An HTTP server on a free port of 127.0.0.1 only, for tests of clients: it answers each request on its own task
/// through <see cref="Answer"/>, and a request under way when the test ends, or whose client gave up, is dropped.
/// </summary>
public abstract class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stopping = new();

    protected LoopbackHttpServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
    }

    public int Port { get; }

    /// <summary>Ends when the server is disposed: pass it to every wait of an answer.</summary>
    protected CancellationToken Stopping => stopping.Token;

    /// <summary>Starts, or starts again, listening.</summary>
    public void Up()
    {
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>Stops listening: a client's connection is refused until <see cref="Up"/>.</summary>
    public void Down() => listener.Stop();

    public void Dispose()
    {
        stopping.Cancel();
        listener.Close();
        GC.SuppressFinalize(this);
    }

    /// <summary>Answers one request; <see cref="Reply"/> sends the answer.</summary>
    protected abstract Task Answer(HttpListenerContext context);

    /// <summary>Sends <paramref name="status"/> and <paramref name="body"/> after <paramref name="delay"/>.</summary>
    protected async Task Reply(HttpListenerContext context, int status, byte[] body, TimeSpan delay)
    {
        if (delay > TimeSpan.Zero)
            await Task.Delay(delay, Stopping);
        context.Response.StatusCode = status;
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body, Stopping);
        context.Response.Close();
    }

    private async Task Serve()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception) when (stopping.IsCancellationRequested || !listener.IsListening)
            {
                return;
            }
            _ = Task.Run(() => AnswerOrDrop(context));
        }
    }

    private async Task AnswerOrDrop(HttpListenerContext context)
    {
        try
        {
            await Answer(context);
        }
        catch (Exception) when (stopping.IsCancellationRequested)
        {
            // The test is over; drop the answer.
        }
        catch (HttpListenerException)
        {
            // The client gave up first.
        }
    }
}
