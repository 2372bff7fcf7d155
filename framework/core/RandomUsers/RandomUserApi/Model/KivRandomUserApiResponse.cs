namespace Kivora.RandomUserApi.Model;

/// <summary>The random-user service's answer; only the users' pictures are read.</summary>
public class KivRandomUserApiResponse
{
    public List<KivRandomUser> results { get; set; } = new();
}
