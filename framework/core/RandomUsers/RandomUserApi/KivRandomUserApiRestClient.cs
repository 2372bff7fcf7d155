using System.Collections;
using System.Text.Json;
using Crucible;
using Kivora.RandomUserApi.Model;

namespace Kivora.RandomUserApi;

/// <summary>
/// Fetches random profile pictures from a random-user REST service, one per cycle, through a timed routine that the
/// caller runs. A failed request or a bad answer is reported to the error callback and the next cycle tries again.
/// </summary>
public class KivRandomUserApiRestClient
{
    /// <summary>The public random-user service's endpoint, which answers a GET with one random user.</summary>
    public const string Url = "https://randomuser.me/api/";

    public KivRandomUserApiRestClient(string address = Url)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        Address = address;
    }

    /// <summary>The endpoint this client asks; <see cref="Url"/> unless another was given.</summary>
    public string Address { get; }

    /// <summary>Set to true to stop the routine at its next check.</summary>
    public bool IsGetRandomUserPictureRoutineCancelled { get; set; }

    /// <summary>
    /// A routine that delivers a random user's picture to <paramref name="onGet"/> at once and then after every
    /// <paramref name="waitSeconds"/> of game time (-1: no wait), until cancelled. A request still pending when the
    /// routine is stopped is released.
    /// </summary>
    public virtual IEnumerator GetRandomUserPictureRoutine(Action<Texture> onGet, Action<string>? onError, float waitSeconds)
    {
        ArgumentNullException.ThrowIfNull(onGet);
        IsGetRandomUserPictureRoutineCancelled = false;
        yield return KivPictureRoutine.Repeat(() => IsGetRandomUserPictureRoutineCancelled, waitSeconds, () => FetchPicture(onGet, onError));
    }

    /// <summary>The address of the first user's large picture, or null with the reason the answer cannot be used.</summary>
    private static string? ReadPictureAddress(string body, out string problem)
    {
        KivRandomUserApiResponse? response;
        try
        {
            response = JsonSerializer.Deserialize(body, KivRandomUserApiJson.Default.KivRandomUserApiResponse);
        }
        catch (JsonException error)
        {
            problem = $"The random-user service's answer is not valid JSON: {error.Message}";
            return null;
        }
        var address = response?.results is [{ picture.large: { Length: > 0 } large }, ..] ? large : null;
        problem = response?.results is null or { Count: 0 }
            ? "The random-user service's answer holds no user."
            : "The random-user service's first user has no large picture address.";
        return address;
    }

    private IEnumerator FetchPicture(Action<Texture> onGet, Action<string>? onError)
    {
        string? pictureAddress;
        using (var answer = WebRequest.GetText(Address))
        {
            yield return answer;
            if (!answer.IsSuccess)
            {
                onError?.Invoke(answer.Error!);
                yield break;
            }
            pictureAddress = ReadPictureAddress(answer.Text!, out var problem);
            if (pictureAddress is null)
            {
                onError?.Invoke(problem);
                yield break;
            }
        }
        using var picture = WebRequest.GetTexture(pictureAddress);
        yield return picture;
        if (!picture.IsSuccess)
        {
            onError?.Invoke(picture.Error!);
            yield break;
        }
        if (!IsGetRandomUserPictureRoutineCancelled)
            onGet(picture.Texture!);
    }
}
