using System.Net;
using System.Text;

namespace Brandel.Content.Tests.Sandbox;

/// <summary>A random-user service on 127.0.0.1: "/api" answers with one user whose large picture is a 2x2 blue PNG at "/picture.png".</summary>
internal sealed class AvatarServer : LoopbackHttpServer
{
    public static readonly byte[] Picture = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAEUlEQVR4nGPQqDjxH4QZYAwAUOQJnUKqH3YAAAAASUVORK5CYII=");

    private int users;

    public AvatarServer() => Up();

    public Uri Api => new($"http://127.0.0.1:{Port}/api");

    /// <summary>How many users the service has been asked for.</summary>
    public int Users => Volatile.Read(ref users);

    protected override Task Answer(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        if (path == "/api")
        {
            Interlocked.Increment(ref users);
            var user = "{\"results\":[{\"picture\":{\"large\":\"http://127.0.0.1:" + Port + "/picture.png\"}}]}";
            return Reply(context, 200, Encoding.UTF8.GetBytes(user), TimeSpan.Zero);
        }
        return path == "/picture.png"
            ? Reply(context, 200, Picture, TimeSpan.Zero)
            : Reply(context, 404, "no such page"u8.ToArray(), TimeSpan.Zero);
    }
}
