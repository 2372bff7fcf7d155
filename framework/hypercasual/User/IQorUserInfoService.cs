using Kivora.HyperCasual.User.Model;

namespace Kivora.HyperCasual.User;

/// <summary>Loads the user record once and hands out the live record.</summary>
public interface IQorUserInfoService : IKivConstructible, IKivInitializable, IKivNamable
{
    string DefaultUserName { get; }

    QorUserInfoEntity UserInfo { get; }

    void Save();
}
