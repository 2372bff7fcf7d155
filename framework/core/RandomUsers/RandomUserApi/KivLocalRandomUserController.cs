using System.Collections;
using Crucible;

namespace Kivora.RandomUserApi;

/// <summary>Delivers avatars picked at random from an authored list, one per cycle, through a timed routine.</summary>
public class KivLocalRandomUserController : Behaviour
{
    /// <summary>The pictures to pick from; at least one is needed.</summary>
    internal List<Sprite> avatars = new();

    /// <summary>Set to true to stop the routine at its next check.</summary>
    public bool IsGetRandomUserPictureRoutineCancelled { get; set; }

    /// <summary>
    /// A routine that hands a random avatar to <paramref name="onGet"/> at once and then after every
    /// <paramref name="waitSeconds"/> of game time, until cancelled; <paramref name="onError"/> is never called.
    /// With a wait of -1 the next cycle comes on the next frame, so a routine nobody cancels cannot hold up a frame.
    /// </summary>
    public virtual IEnumerator GetRandomUserPictureRoutine(Action<Sprite> onGet, Action<string>? onError, float waitSeconds)
    {
        ArgumentNullException.ThrowIfNull(onGet);
        IsGetRandomUserPictureRoutineCancelled = false;
        var wait = waitSeconds == KivPictureRoutine.NoWait ? 0f : waitSeconds;
        yield return KivPictureRoutine.Repeat(() => IsGetRandomUserPictureRoutineCancelled, wait, () => PickAvatar(onGet));
    }

    private IEnumerator PickAvatar(Action<Sprite> onGet)
    {
        if (avatars.Count == 0)
            throw new ArgumentOutOfRangeException($"The random user controller '{Name}' has no avatars to pick from; add at least one.", (Exception?)null);
        onGet(avatars[World.Random.Range(0, avatars.Count)]);
        yield break;
    }
}
