namespace Kivora.RandomUserApi.Model;

/// <summary>The addresses of a random user's profile pictures.</summary>
public class KivRandomUserPicture
{
    public string? large { get; set; }
}
