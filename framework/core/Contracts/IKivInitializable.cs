namespace Kivora;

/// <summary>An object that is brought into its working state by <see cref="Initialize"/>.</summary>
public interface IKivInitializable
{
    bool IsInitialized { get; }

    void Initialize();
}

/// <summary>An object brought into its working state with one set-up argument.</summary>
public interface IKivInitializable<in T>
{
    bool IsInitialized { get; }

    void Initialize(T value);
}
