/*
 * Checks what the analytics base class does by itself: starting up before its first frame,
 * applying a user id, and turning level calls into progression events. RecordingAnalytics
 * overrides the members that would report something and writes each call as text into Calls. A
 * test places it in the booted world, drives the base class's methods and compares that list, so
 * both the arguments and the order of calls are checked.
 */
using Crucible;
using Kivora.Engine.Analytics;
using Kivora.Engine.Analytics.Model;

namespace Kivora.Core.Tests.Analytics;

[Collection(WorldCollection.Name)]
public sealed class AnalyticsBaseTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// booted world, which Dispose ends.
    /// </summary>
    private readonly HeadlessHost host = new HeadlessHost(new BuildList().Add("Boot", _ => { })).Boot();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, "Initialize()", true)]
    [InlineData(false, "", false)]
    public void BeforeItsFirstFrameItInitialisesItselfUnlessToldNotTo(bool autoInitialize, string expectedCalls, bool expectedInitialized)
    {
        var analytics = Place();
        // Has to be set before the first Step, because the automatic start happens ahead of the
        // component's first frame.
        analytics.IsAutoInitialized = autoInitialize;

        host.Step(2);

        // The recording Initialize never touches IsInitialized, so a true value here was set by
        // the base class around its automatic call.
        Assert.Equal((expectedCalls, expectedInitialized), (string.Join(" ", analytics.Calls), analytics.IsInitialized));
    }

    [Theory]
    [InlineData("", "kept", "Initialize()")]
    [InlineData(null, "kept", "Initialize()")]
    [InlineData("player-7", "player-7", "UserId=player-7 Initialize()")]
    public void InitializeWithAUserIdSetsItFirstUnlessItIsEmpty(string? userId, string expectedUserId, string expectedCalls)
    {
        var analytics = Place();
        analytics.UserId = "kept";
        // Setting the user id above was itself recorded. Clearing the list leaves only what
        // Initialize(userId) causes.
        analytics.Calls.Clear();

        analytics.Initialize(userId);

        Assert.Equal((expectedUserId, expectedCalls), (analytics.UserId, string.Join(" ", analytics.Calls)));
        // Calling Initialize directly does not set the flag in the base class, unlike the
        // automatic start.
        Assert.False(analytics.IsInitialized);
    }

    /// <summary>
    /// The index is appended to "Level-" without clamping, so -1 keeps its own sign and gives
    /// "Level--1", and int.MaxValue appears in full.
    /// </summary>
    [Theory]
    [InlineData("start", -1, "Progression(Start, Level--1)")]
    [InlineData("start", 0, "Progression(Start, Level-0)")]
    [InlineData("success", 0, "Progression(Success, Level-0)")]
    [InlineData("success", 2147483647, "Progression(Success, Level-2147483647)")]
    [InlineData("fail", 12, "Progression(Fail, Level-12)")]
    [InlineData("fail", 7, "Progression(Fail, Level-7)")]
    public void ALevelIndexBecomesTheProgressionLevelDashIndex(string operation, int levelIndex, string expected)
    {
        var analytics = Place();

        if (operation == "start")
            analytics.LevelStart(levelIndex);
        else if (operation == "success")
            analytics.LevelSuccess(levelIndex);
        else
            analytics.LevelFail(levelIndex);

        Assert.Equal([expected], analytics.Calls);
    }

    [Fact]
    public void AProgressionStringPassesThroughUnchanged()
    {
        var analytics = Place();

        // The string overloads add no "Level-" prefix and leave colons and spaces alone, unlike
        // the overloads that take an index.
        analytics.LevelStart("World-1:Stage 2");
        analytics.LevelSuccess("");
        analytics.LevelFail("Boss");

        Assert.Equal(["Progression(Start, World-1:Stage 2)", "Progression(Success, )", "Progression(Fail, Boss)"], analytics.Calls);
    }

    private static RecordingAnalytics Place() => new SceneObject("Analytics").Add<RecordingAnalytics>();

    /// <summary>
    /// Apart from UserId, the overrides only record and do not call the base class. Each entry
    /// carries the event kind and its main arguments, which lets a test compare whole calls as
    /// strings.
    /// </summary>
    public sealed class RecordingAnalytics : KivAnalyticsBase<RecordingAnalytics>
    {
        public List<string> Calls { get; } = new();

        public override string UserId
        {
            get => base.UserId;
            set
            {
                // The value still goes to the base class, so the getter returns it; the entry in
                // Calls then shows whether the id was set before Initialize ran.
                base.UserId = value;
                Calls.Add($"UserId={value}");
            }
        }

        public override void Initialize() => Calls.Add("Initialize()");

        public override void NewAdEvent(KivAdAction adAction, KivAdType adType, string adProviderName, string adPlacement) =>
            Calls.Add($"Ad({adAction}, {adType})");

        public override void NewAdEvent(KivAdAction adAction, KivAdType adType, string adProviderName, string adPlacement, KivAdError noAdReason) =>
            Calls.Add($"Ad({adAction}, {adType}, {noAdReason})");

        public override void NewDesignEvent(string eventName) => Calls.Add($"Design({eventName})");

        public override void NewDesignEvent(string eventName, float eventValue) => Calls.Add($"Design({eventName}, {eventValue})");

        public override void NewProgressionEvent(KivAnalyticsProgressionStatus progressionStatus, string progression) =>
            Calls.Add($"Progression({progressionStatus}, {progression})");

        public override void NewProgressionEvent(KivAnalyticsProgressionStatus progressionStatus, string progression, int score) =>
            Calls.Add($"Progression({progressionStatus}, {progression}, {score})");
    }
}
