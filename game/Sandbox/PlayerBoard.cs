using Crucible;
using Kivora.RandomUserApi;

namespace Kivora.Brandel;

/// <summary>
/// A board of made-up players: each new avatar, from the random-user service when an address is given or else from
/// the local list on the same object, goes into the next slot (round and round) with a new player name under it.
/// Pictures come at the routine's pace, every <see cref="refreshSeconds"/>; a picture the service cannot give is
/// logged and the next cycle tries again. The routine is the board's own, so it stops when the board goes.
/// </summary>
public sealed class PlayerBoard : Behaviour
{
    internal readonly List<(Image Avatar, Label Name)> slots = [];
    internal float refreshSeconds = 2.5f;

    /// <summary>The random-user service's address; null takes the pictures from the local list.</summary>
    internal string? serviceAddress;

    private readonly KivRandomPlayerNameGenerator names = new();
    private KivLocalRandomUserController? localUsers;
    private KivRandomUserApiRestClient? service;
    private int next;

    /// <summary>How many players the board has shown.</summary>
    public int Shown { get; private set; }

    protected override void OnCreated()
    {
        if (slots.Count == 0)
            throw new InvalidOperationException($"The player board '{Name}' has no slots to fill.");
        if (serviceAddress is null)
            localUsers = Owner.Require<KivLocalRandomUserController>();
        else
            service = new KivRandomUserApiRestClient(serviceAddress);
    }

    protected override void OnFirstTick()
    {
        if (service is not null)
            StartRoutine(service.GetRandomUserPictureRoutine(picture => Show(new Sprite(picture) { Name = "Random user" }), Failed, refreshSeconds));
        else
            StartRoutine(localUsers!.GetRandomUserPictureRoutine(Show, Failed, refreshSeconds));
    }

    private void Show(Sprite avatar)
    {
        var (image, label) = slots[next];
        image.Sprite = avatar;
        image.Color = Color.White;
        label.Text = names.Execute();
        next = (next + 1) % slots.Count;
        Shown++;
    }

    private void Failed(string error) => Log.Warning($"The player board '{Name}' got no avatar: {error}");
}
