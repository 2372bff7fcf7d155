/*
 * Checks how the user and level records are loaded from the world's preferences, created when
 * missing, backed up when unreadable and saved again. The records are JSON text under the keys
 * UserInfo and LevelInfo. Most tests construct a host, store a text, then boot; the order matters
 * because the user service loads its record during the boot, while the level service loads when
 * Construct is called. The stored text is then compared exactly, so field names and their order
 * count too.
 */
using Crucible;
using Kivora.HyperCasual.Level;
using Kivora.HyperCasual.User;
using Kivora.HyperCasual.User.Model;

namespace Kivora.HyperCasual.Tests.User;

[Collection(WorldCollection.Name)]
public sealed class RecordServiceTests
{
    /// <summary>
    /// Nothing stored, an empty text and the JSON word null all count as no record and produce the
    /// default. A record whose name is null does exist, so it is kept and the name is not replaced.
    /// </summary>
    [Theory]
    [InlineData(null, "You", "{\"UserName\":\"You\"}")]
    [InlineData("{\"UserName\":\"Ada\"}", "Ada", "{\"UserName\":\"Ada\"}")]
    [InlineData("{\"UserName\":null}", null, "{\"UserName\":null}")]
    [InlineData("null", "You", "{\"UserName\":\"You\"}")]
    [InlineData("", "You", "{\"UserName\":\"You\"}")]
    public void TheUserRecordIsLoadedOrCreatedWithTheDefaultName(string? stored, string? expectedName, string expectedText)
    {
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => new SceneObject("User").Add<QorUserInfoService>()));
        if (stored is not null)
            host.World.Preferences.SetString("UserInfo", stored);
        host.Boot();

        Assert.Equal(expectedName, QorUserInfoService.Instance!.UserInfo.UserName);
        // Nothing has called Save, so a newly created record must have been written back during
        // loading.
        Assert.Equal(expectedText, host.World.Preferences.GetString("UserInfo"));
    }

    /// <summary>
    /// The three cases fail in different ways: a field of the wrong type, text that is not JSON,
    /// and valid JSON of the wrong shape.
    /// </summary>
    [Theory]
    [InlineData("LevelInfo", "{\"CurrentLevelIndex\":\"four\"}")]
    [InlineData("LevelInfo", "{not json")]
    [InlineData("UserInfo", "[1,2]")]
    public void AnUnreadableRecordIsKeptUnderABackupKeyAndAFreshOneIsUsed(string key, string unreadable)
    {
        var build = new BuildList().Add("Boot", _ => new SceneObject("User").Add<QorUserInfoService>());
        using var host = new HeadlessHost(build);
        host.World.Preferences.SetString(key, unreadable);
        // Capture starts before the boot because the user record is read, and its warning logged,
        // during it.
        using var log = Log.Capture();
        host.Boot();
        QorLevelInfoService.Instance!.Construct([]);

        Assert.Equal(unreadable, host.World.Preferences.GetString(key + ".Unreadable"));
        // Both services load in each case but only one key holds bad text, so a single warning
        // also shows that a missing record is not reported.
        Assert.Contains($"'{key}'", Assert.Single(log.Warnings).Message);
        Assert.Equal(key == "LevelInfo" ? "{\"CurrentLevelIndex\":0,\"FakeLevelIndex\":0}" : "{\"UserName\":\"You\"}", host.World.Preferences.GetString(key));
    }

    [Fact]
    public void AStoredLevelRecordLoadsAndIsWrittenBackUnchanged()
    {
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => { }));
        host.World.Preferences.SetString("LevelInfo", "{\"CurrentLevelIndex\":4,\"FakeLevelIndex\":11}");
        host.Boot();
        var service = QorLevelInfoService.Instance!;
        service.Construct([]);

        Assert.Equal((4, 11), (service.LevelInfo.CurrentLevelIndex, service.LevelInfo.FakeLevelIndex));
        // Saving an unchanged record must reproduce the stored text exactly, which guards the
        // format that saved games depend on.
        service.Save();
        Assert.Equal("{\"CurrentLevelIndex\":4,\"FakeLevelIndex\":11}", host.World.Preferences.GetString("LevelInfo"));
    }

    [Theory]
    [InlineData(null, "{\"UserName\":\"Guest\"}")]
    [InlineData("{\"UserName\":\"Ada\"}", "{\"UserName\":\"Ada\"}")]
    public void SavingWritesTheRecordOfAnOverriddenUserInfo(string? stored, string expectedText)
    {
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => new SceneObject("User").Add<GuestUserInfoService>()));
        if (stored is not null)
            host.World.Preferences.SetString("UserInfo", stored);
        host.Boot();
        var service = host.World.FindFirst<GuestUserInfoService>()!;

        Assert.Equal(expectedText, host.World.Preferences.GetString("UserInfo"));
        // Blanks the stored text so that the next check can only pass if Save writes it again from
        // the record in memory.
        host.World.Preferences.SetString("UserInfo", "");
        service.Save();
        Assert.Equal(expectedText, host.World.Preferences.GetString("UserInfo"));
    }

    [Fact]
    public void SavingBeforeTheRecordIsLoadedKeepsTheStoredOne()
    {
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => { })).Boot();
        host.World.Preferences.SetString("UserInfo", "{\"UserName\":\"Ada\"}");
        // Added after the boot and saved with no frame in between, so the record is not loaded
        // yet; writing at this point would replace Ada with an empty or default record.
        var service = new SceneObject("User").Add<QorUserInfoService>();

        service.Save();

        Assert.Equal("{\"UserName\":\"Ada\"}", host.World.Preferences.GetString("UserInfo"));
    }

    [Fact]
    public void ADependencyOfTheWrongTypeFailsConstruction()
    {
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => { })).Boot();
        var autoSave = new SceneObject("AutoSave").Add<QorAutoSaveService>();
        host.Step();
        // The first dependency is a string that cannot be cast to the service expected, and the
        // mismatch must throw instead of being taken as an absent dependency.
        Assert.Throws<InvalidCastException>(() => autoSave.Construct(["not a service", null]));
    }

    /// <summary>A subclass that keeps its record in a field of its own, named "Guest" by default.</summary>
    private sealed class GuestUserInfoService : QorUserInfoService
    {
        /// <summary>
        /// Kept apart from the base class, so loading and saving work for this subclass only if the
        /// base goes through the overridable UserInfo property.
        /// </summary>
        private QorUserInfoEntity? record;

        /// <summary>
        /// The name is set in the constructor because it must be in place before the record is
        /// loaded or created.
        /// </summary>
        public GuestUserInfoService() => DefaultUserName = "Guest";

        public override QorUserInfoEntity UserInfo
        {
            get => record!;
            protected set => record = value;
        }
    }
}
