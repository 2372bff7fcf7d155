using System.Net;

namespace Crucible.Tests.Web;

/// <summary>An HTTP server on 127.0.0.1 only, answering each path with a fixed status and body.</summary>
internal sealed class LocalServer : LoopbackHttpServer
{
    private readonly Dictionary<string, (int Status, byte[] Body, TimeSpan Delay)> routes = new();

    public LocalServer() => Up();

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public LocalServer Route(string path, int status, byte[] body, TimeSpan delay = default)
    {
        lock (routes)
            routes[path] = (status, body, delay);
        return this;
    }

    protected override Task Answer(HttpListenerContext context)
    {
        (int Status, byte[] Body, TimeSpan Delay) route;
        lock (routes)
            route = routes.GetValueOrDefault(context.Request.Url!.AbsolutePath, (404, "no such page"u8.ToArray(), TimeSpan.Zero));
        return Reply(context, route.Status, route.Body, route.Delay);
    }
}
