/*
 * Runs the sandbox scene against a local avatar server and checks the board from both ends: what
 * its slots show and how many requests the server counted. Each test puts the server's address in
 * a static setting first, then builds the stage, then steps the host until enough pictures are up.
 * The setting and the in-flight request count are shared by the process, so the class sits in the
 * world collection, whose tests xUnit does not run in parallel.
 */
using Brandel.Content.Sandbox;
using Brandel.Content.Showcase;
using Brandel.Content.Tests.Showcase;
using Crucible;
using Kivora.Brandel;
using Kivora.RandomUserApi;

namespace Brandel.Content.Tests.Sandbox;

/// <summary>The sandbox's board when the run names a random-user service: its avatars come from the service, not the local list.</summary>
[Collection(WorldCollection.Name)]
public sealed class SandboxServiceBoardTests : IDisposable
{
    private readonly AvatarServer server = new();

    public void Dispose()
    {
        server.Dispose();
    }

    [Fact]
    public void WithAServiceAddressTheBoardShowsTheServicesPictures()
    {
        SandboxUsers.ServiceAddress = server.Api;
        using var stage = new ShowcaseStage(SandboxScene.Name);
        var board = stage.Find<PlayerBoard>();

        Assert.True(stage.Host.RunUntil(() => board.Shown >= 2, 20_000), "The board showed no two pictures from the service.");

        // Inactive objects are searched too, so a local controller that was merely switched off
        // would also fail here.
        Assert.Empty(stage.World.FindAll<KivLocalRandomUserController>(includeInactive: true));
        Assert.True(server.Users >= 2);
        var (avatar, name) = board.slots[0];
        Assert.Equal((2, 2), (avatar.Sprite!.Texture.Width, avatar.Sprite.Texture.Height));
        Assert.Matches("^Player[0-9]{1,3}$", name.Text);
    }

    [Fact]
    public void LeavingTheSandboxStopsTheBoardAskingTheService()
    {
        SandboxUsers.ServiceAddress = server.Api;
        using var stage = new ShowcaseStage(SandboxScene.Name);
        var board = stage.Find<PlayerBoard>();
        Assert.True(stage.Host.RunUntil(() => board.Shown >= 1, 20_000), "The board showed no picture from the service.");

        stage.World.Scenes.LoadAsync(ShowcaseScene.Name);
        Assert.True(stage.Host.RunUntil(() => WebRequest.InFlight == 0, 20_000), "A request of the board stayed under way after the sandbox was left.");
        // The count is taken once no request is under way. Three refresh periods then pass, so a
        // board that still asked would raise it.
        var asked = server.Users;
        stage.Host.RunFor(board.refreshSeconds * 3f);

        Assert.Equal((0, asked), (WebRequest.InFlight, server.Users));
    }
}
