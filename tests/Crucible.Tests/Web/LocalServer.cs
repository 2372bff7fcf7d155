using System.Net;
using System.Net.Sockets;

namespace Crucible.Tests.Web;

/// <summary>An HTTP server on 127.0.0.1 only, answering each path with a fixed status and body.</summary>
internal sealed class LocalServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Dictionary<string, (int Status, byte[] Body, TimeSpan Delay)> routes = new();
    private readonly CancellationTokenSource stopping = new();

    public LocalServer()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public LocalServer Route(string path, int status, byte[] body, TimeSpan delay = default)
    {
        lock (routes)
            routes[path] = (status, body, delay);
        return this;
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Close();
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
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        (int Status, byte[] Body, TimeSpan Delay) route;
        lock (routes)
            route = routes.GetValueOrDefault(context.Request.Url!.AbsolutePath, (404, "no such page"u8.ToArray(), TimeSpan.Zero));
        try
        {
            if (route.Delay > TimeSpan.Zero)
                await Task.Delay(route.Delay, stopping.Token);
            context.Response.StatusCode = route.Status;
            context.Response.ContentLength64 = route.Body.Length;
            await context.Response.OutputStream.WriteAsync(route.Body, stopping.Token);
            context.Response.Close();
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

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
