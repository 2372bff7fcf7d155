namespace Kivora;

/// <summary>Receives its dependencies as a positional array; each implementer documents the order.</summary>
public interface IKivConstructible
{
    void Construct(object?[] deps);
}
