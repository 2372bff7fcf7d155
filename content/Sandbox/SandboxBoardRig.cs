using Crucible;
using Kivora.Brandel;
using Kivora.RandomUserApi;

namespace Brandel.Content.Sandbox;

/// <summary>The board's players: avatars from the local list of drawn faces, or from the random-user service when the run gives its address.</summary>
internal static class SandboxBoardRig
{
    public static PlayerBoard Build(SandboxControls controls)
    {
        var players = new SceneObject("Players");
        var board = players.Add<PlayerBoard>();
        board.slots.AddRange(controls.Board);
        board.serviceAddress = SandboxUsers.ServiceAddress?.AbsoluteUri;
        if (board.serviceAddress is null)
            players.Add<KivLocalRandomUserController>().avatars.AddRange(AvatarPictures.Create());
        return board;
    }
}
