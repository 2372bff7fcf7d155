namespace Kivora.RandomUserApi.Model;

/// <summary>One user of the random-user service's answer.</summary>
public class KivRandomUser
{
    public KivRandomUserPicture? picture { get; set; }
}
