using System.Net;
using System.Text;

namespace Kivora.Core.Tests.RandomUsers;

/// <summary>
/// A random-user service on 127.0.0.1: "/api" answers with a user whose large picture is the next of
/// <see cref="Pictures"/> in turn, served from "/pictures/N"; it notes every path asked for.
/// </summary>
internal sealed class RandomUserServer : LoopbackHttpServer
{
    private readonly List<string> asked = new();

    public RandomUserServer() => Up();

    public string Api => $"http://127.0.0.1:{Port}/api";

    /// <summary>The picture bodies handed out in turn.</summary>
    public byte[][] Pictures { get; init; } = [TestImages.BluePng];

    /// <summary>Replaces the user answer: a status and body.</summary>
    public (int Status, string Body)? UserAnswer { get; set; }

    /// <summary>Where the picture address points instead of this server's pictures.</summary>
    public string? PictureAddress { get; set; }

    /// <summary>Where "/moved" redirects to.</summary>
    public string MovedTo { get; set; } = "file:///etc/passwd";

    /// <summary>How long each picture is held back.</summary>
    public TimeSpan PictureDelay { get; set; }

    public IReadOnlyList<string> Asked
    {
        get
        {
            lock (asked)
                return asked.ToList();
        }
    }

    protected override Task Answer(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        int users;
        lock (asked)
        {
            asked.Add(path);
            users = asked.Count(p => p == "/api");
        }
        if (path == "/api")
        {
            var picture = PictureAddress ?? $"http://127.0.0.1:{Port}/pictures/{(users - 1) % Pictures.Length}";
            var user = "{\"results\":[{\"gender\":\"female\",\"picture\":{\"large\":\"" + picture + "\",\"thumbnail\":\"x\"}}],\"info\":{\"seed\":\"abc\"}}";
            var (status, body) = UserAnswer ?? (200, user);
            return Reply(context, status, Encoding.UTF8.GetBytes(body), TimeSpan.Zero);
        }
        if (path == "/moved")
        {
            context.Response.RedirectLocation = MovedTo;
            return Reply(context, 302, [], TimeSpan.Zero);
        }
        if (path.StartsWith("/pictures/", StringComparison.Ordinal) && int.TryParse(path["/pictures/".Length..], out var index) && index < Pictures.Length)
            return Reply(context, 200, Pictures[index], PictureDelay);
        return Reply(context, 404, "no such page"u8.ToArray(), TimeSpan.Zero);
    }
}
