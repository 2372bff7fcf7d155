using Crucible;

namespace Kivora;

/// <summary>Made-up names such as User417: a prefix followed by a random integer from the world's random source.</summary>
public class KivRandomUserNameGenerator
{
    public KivRandomUserNameGenerator()
        : this("User")
    {
    }

    public KivRandomUserNameGenerator(string namePrefix) => NamePrefix = namePrefix;

    public string NamePrefix { get; protected set; }

    /// <summary>A name with a number from 0 to 999.</summary>
    public virtual string Execute() => Execute(0, 1000);

    /// <summary>A name with a number from 0 up to, not including, <paramref name="maxValue"/>.</summary>
    public virtual string Execute(int maxValue) => Execute(0, maxValue);

    /// <summary>A name with a number from <paramref name="minValue"/> up to, not including, <paramref name="maxValue"/>.</summary>
    public virtual string Execute(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        return NamePrefix + World.Running.Random.Range(minValue, maxValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
