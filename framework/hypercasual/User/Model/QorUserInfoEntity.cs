namespace Kivora.HyperCasual.User.Model;

/// <summary>The user record: the player's name.</summary>
public class QorUserInfoEntity
{
    public QorUserInfoEntity()
    {
    }

    public QorUserInfoEntity(string? userName) => UserName = userName;

    public string? UserName { get; set; }
}
