using System.Net;

namespace Crucible.Tests.Web;

/// <summary>An HTTP server on 127.0.0.1 only, answering each path with a fixed status and body, or a redirect.</summary>
internal sealed class LocalServer : LoopbackHttpServer
{
    private readonly Dictionary<string, (int Status, byte[] Body, TimeSpan Delay)> routes = new();
    private readonly Dictionary<string, (int Status, string Location)> redirects = new();

    public LocalServer() => Up();

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public LocalServer Route(string path, int status, byte[] body, TimeSpan delay = default)
    {
        lock (routes)
            routes[path] = (status, body, delay);
        return this;
    }

    /// <summary>Answers <paramref name="path"/> with a redirect (302 unless told) to <paramref name="location"/>, as given (absolute or relative).</summary>
    public LocalServer Redirect(string path, string location, int status = 302)
    {
        lock (routes)
            redirects[path] = (status, location);
        return this;
    }

    protected override Task Answer(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        (int Status, byte[] Body, TimeSpan Delay) route;
        lock (routes)
        {
            if (redirects.TryGetValue(path, out var redirect))
            {
                context.Response.RedirectLocation = redirect.Location;
                return Reply(context, redirect.Status, [], TimeSpan.Zero);
            }
            route = routes.GetValueOrDefault(path, (404, "no such page"u8.ToArray(), TimeSpan.Zero));
        }
        return Reply(context, route.Status, route.Body, route.Delay);
    }
}
