using Kivora.Engine.Data.Extensions;
using Kivora.Engine.DesignPatterns.Singleton;
using Kivora.HyperCasual.Data;
using Kivora.HyperCasual.Data.Cache.Prefs.Model;
using Kivora.HyperCasual.User.Model;

namespace Kivora.HyperCasual.User;

/// <summary>The user record's service; it constructs itself before its first frame.</summary>
public class QorUserInfoService : KivGlobalSingletonBase<IQorUserInfoService, QorUserInfoService>, IQorUserInfoService
{
    private QorUserInfoEntity? userInfo;

    public virtual string DefaultUserName { get; protected set; } = "You";

    /// <summary>The live record.</summary>
    public virtual QorUserInfoEntity UserInfo
    {
        get => userInfo ?? throw new InvalidOperationException(
            "The user record is not loaded yet: QorUserInfoService constructs itself before its first frame.");
        protected set => userInfo = value;
    }

    /// <summary>Takes no dependencies; loads the stored user record or creates and stores one named <see cref="DefaultUserName"/>.</summary>
    public virtual void Construct(object?[] deps)
    {
        var stored = QorStoredRecord.Read(QorEnginePrefKeys.UserInfo, QorRecordJson.Default.QorUserInfoEntity);
        if (stored is not null)
        {
            UserInfo = stored;
            return;
        }
        UserInfo = new QorUserInfoEntity(DefaultUserName);
        Save();
    }

    /// <summary>
    /// Writes <see cref="UserInfo"/>, through the property, so that a subclass's record is the one stored. Before
    /// this class's own record is loaded (a quit in the frame the service appeared) nothing is written, so the
    /// stored record is kept rather than replaced by an empty one.
    /// </summary>
    public virtual void Save()
    {
        if (userInfo is null && GetType().GetProperty(nameof(UserInfo))!.GetMethod!.DeclaringType == typeof(QorUserInfoService))
            return;
        QorEnginePrefKeys.UserInfo.SetObject(UserInfo, QorRecordJson.Default.QorUserInfoEntity);
    }

    protected override void OnFirstTick() => Construct([]);
}
