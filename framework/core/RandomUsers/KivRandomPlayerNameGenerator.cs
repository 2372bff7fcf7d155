namespace Kivora;

/// <summary>Made-up player names such as Player82.</summary>
public class KivRandomPlayerNameGenerator : KivRandomUserNameGenerator
{
    public KivRandomPlayerNameGenerator()
        : base("Player")
    {
    }
}
