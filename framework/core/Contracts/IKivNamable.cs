namespace Kivora;

/// <summary>An object with the name under which it presents itself.</summary>
public interface IKivNamable
{
    string Name { get; set; }
}
