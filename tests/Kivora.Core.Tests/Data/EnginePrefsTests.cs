/*
 * Checks how typed values are kept in the preference store under keys named by enumeration
 * members. Each test writes through an extension method on a key, looks at the raw text or number
 * in Store, and reads the value back through the matching getter. Some store raw text directly to
 * cover input the setters would not produce. The exact stored form matters, because a changed
 * format would leave existing preferences unreadable or read differently.
 */
using System.Diagnostics.CodeAnalysis;
using Crucible;
using Kivora.Engine.Data.Cache.Prefs;
using Kivora.Engine.Data.Extensions;

namespace Kivora.Core.Tests.Data;

[Collection(WorldCollection.Name)]
public sealed class EnginePrefsTests : IDisposable
{
    /// <summary>
    /// The tests need only the world's preference store, so the build list has no scenes and the
    /// host is not booted.
    /// </summary>
    private readonly HeadlessHost host = new(new BuildList());

    /// <summary>
    /// A member's name is the key in the store: Keys.Flag is kept under "Flag".
    /// </summary>
    public enum Keys
    {
        Flag,
        When,
        Span,
        Mode,
        Record,
        Shared,
    }

    public enum OtherKeys
    {
        Shared,
    }

    [Flags]
    public enum Modes
    {
        None = 0,
        Alpha = 1,
        Beta = 2,
    }

    private PreferenceStore Store => host.World.Preferences;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// In the rows that write a value the default is its opposite, so a getter that returned the
    /// default by mistake would fail. The null row writes nothing and must get the default.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void BoolIsStoredAsOneOrZero(bool? written, bool defaultValue, bool expected)
    {
        if (written is bool value)
        {
            Keys.Flag.SetBool(value);
            Assert.Equal(value ? 1 : 0, Store.GetInt("Flag"));
        }
        Assert.Equal(expected, Keys.Flag.GetBool(defaultValue));
    }

    /// <summary>
    /// A tick is 100 ns, so 1234567 ticks fill all seven decimals. UTC values end in Z and
    /// unspecified ones have no suffix, which is how the kind survives.
    /// </summary>
    [Theory]
    [InlineData(DateTimeKind.Utc, "2024-03-05T06:07:08.1234567Z")]
    [InlineData(DateTimeKind.Unspecified, "2024-03-05T06:07:08.1234567")]
    public void DateTimeKeepsItsKindAndTicks(DateTimeKind kind, string expectedText)
    {
        var value = new DateTime(2024, 3, 5, 6, 7, 8, kind).AddTicks(1234567);
        Keys.When.SetDateTime(value);

        Assert.Equal(expectedText, Store.GetString("When"));
        var read = Keys.When.GetDateTime(DateTime.MinValue);
        // DateTime equality ignores Kind, so kind and ticks are compared separately.
        Assert.Equal(kind, read.Kind);
        Assert.Equal(value.Ticks, read.Ticks);
    }

    [Fact]
    public void ALocalDateTimeIsStoredWithItsOffsetAndReadsBackLocal()
    {
        var value = new DateTime(2024, 3, 5, 6, 7, 8, DateTimeKind.Local);
        Keys.When.SetDateTime(value);

        // The offset depends on the machine's time zone, so the expected text is built from it.
        // The hh\:mm format drops the sign, which is why it is added separately.
        var offset = TimeZoneInfo.Local.GetUtcOffset(value);
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        Assert.Equal($"2024-03-05T06:07:08.0000000{sign}{offset:hh\\:mm}", Store.GetString("When"));
        var read = Keys.When.GetDateTime(DateTime.MinValue);
        Assert.Equal(DateTimeKind.Local, read.Kind);
        Assert.Equal(value.Ticks, read.Ticks);
    }

    /// <summary>
    /// The parts are summed before formatting: -2 days and -1 minute become one negative span,
    /// written "-2.00:01:00". A fraction always takes seven digits, so 1.5 s ends in ".5000000".
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0, 0, 0, "1.02:00:00")]
    [InlineData(0, 0, 90, 0, 0, "01:30:00")]
    [InlineData(0, 0, 0, 1, 500, "00:00:01.5000000")]
    [InlineData(-2, 0, -1, 0, 0, "-2.00:01:00")]
    public void TimeSpanIsStoredInTheConstantForm(int days, int hours, int minutes, int seconds, int milliseconds, string expectedText)
    {
        var value = new TimeSpan(days, hours, minutes, seconds, milliseconds);
        Keys.Span.SetTimeSpan(value);

        Assert.Equal(expectedText, Store.GetString("Span"));
        Assert.Equal(value, Keys.Span.GetTimeSpan(TimeSpan.Zero));
    }

    /// <summary>
    /// Combined flags are stored as a list of names, while a value that matches no member, such as
    /// 8, is stored as its number.
    /// </summary>
    [Theory]
    [InlineData(Modes.Beta, "Beta")]
    [InlineData(Modes.Alpha | Modes.Beta, "Alpha, Beta")]
    [InlineData((Modes)8, "8")]
    public void EnumerationIsStoredByMemberName(Modes value, string expectedText)
    {
        Keys.Mode.SetEnum(value);

        Assert.Equal(expectedText, Store.GetString("Mode"));
        Assert.Equal(value, Keys.Mode.GetEnum(Modes.None));
        // The overload that takes a Type must understand the same stored text as the generic one.
        Assert.Equal(value, KivEnginePrefs.GetEnum(Keys.Mode, typeof(Modes), Modes.None));
    }

    [Theory]
    [InlineData(null, Modes.Alpha)]
    [InlineData("", Modes.Alpha)]
    [InlineData("2", Modes.Beta)]
    public void EnumerationReadsTheDefaultForNothingStoredAndParsesNumbers(string? stored, Modes expected)
    {
        if (stored is not null)
            Store.SetString("Mode", stored);
        Assert.Equal(expected, KivEnginePrefs.GetEnum<Keys, Modes>(Keys.Mode, Modes.Alpha));
    }

    [Fact]
    public void EnumerationNamesAreCaseSensitive()
    {
        Store.SetString("Mode", "beta");
        // Text that matches no member throws instead of falling back to the default, which is only
        // for a key with nothing in it.
        Assert.Throws<ArgumentException>(() => Keys.Mode.GetEnum(Modes.None));
    }

    [Fact]
    public void AnObjectIsStoredAsOneLineOfJsonAndReadBack()
    {
        Assert.Null(Keys.Record.GetObject<Sample>());

        Keys.Record.SetObject(new Sample { Count = 3, Title = "a \"b\"", Ratio = 0.5f, Note = null });

        Assert.Equal("{\"Count\":3,\"Title\":\"a \\u0022b\\u0022\",\"Ratio\":0.5,\"Note\":null}", Store.GetString("Record"));
        var read = Keys.Record.GetObject<Sample>()!;
        Assert.Equal((3, "a \"b\"", 0.5f, (string?)null), (read.Count, read.Title, read.Ratio, read.Note));
    }

    [Theory]
    [InlineData("null")]
    [InlineData("")]
    [SuppressMessage("Usage", "CA2263:Prefer generic overload when type is known", Justification = "These cases read through the overload that takes a Type.")]
    public void AJsonNullOrEmptyTextReadsAsNoObject(string stored)
    {
        Store.SetString("Record", stored);
        Assert.Null(Keys.Record.GetObject(typeof(Sample)));
    }

    [Fact]
    public void MissingMembersKeepDefaultsAndUnknownOnesAreIgnored()
    {
        Store.SetString("Record", "{\"Title\":\"t\",\"Unknown\":1}");
        var read = Keys.Record.GetObject<Sample>()!;
        // Count is missing from the text and keeps the 7 from its initializer.
        Assert.Equal((7, "t"), (read.Count, read.Title));
    }

    [Fact]
    public void TwoEnumerationsWithTheSameMemberNameShareOneKey()
    {
        // The enumeration's type is not part of the key, so a value set through one is visible
        // through the other, and deleting it there removes it for both.
        Keys.Shared.SetInt(5);
        Assert.Equal(5, OtherKeys.Shared.GetInt());
        OtherKeys.Shared.DeleteKey();
        Assert.False(Keys.Shared.HasKey());
    }

    public sealed class Sample
    {
        /// <summary>
        /// The default is not zero, so a member left alone by the reader can be told from one set
        /// to 0.
        /// </summary>
        public int Count { get; set; } = 7;

        public string? Title { get; set; }

        public float Ratio { get; set; }

        public string? Note { get; set; }
    }
}
