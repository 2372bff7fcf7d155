/*
 * Compares two ways in which KivJson writes the same record: with the type information from
 * QorRecordJson, and with only a runtime type. The theories send each sample through a shared
 * helper that demands equal text, then read that text back and compare the values. The remaining
 * tests cover derived records and the absence of a record.
 */
using System.Text.Json.Serialization.Metadata;
using Kivora.Engine.Data;
using Kivora.HyperCasual.Data;
using Kivora.HyperCasual.Level.Model;
using Kivora.HyperCasual.User.Model;

namespace Kivora.HyperCasual.Tests.Data;

/// <summary>
/// The records written by their build-time type information are the same text the reflection path writes, so a
/// store written by either reads the same, and reading the text back gives the same record.
/// </summary>
public sealed class RecordJsonTests
{
    /// <summary>
    /// Covers a record left at its defaults, two different values that would show a swap of the
    /// properties, and both ends of the int range, one of them negative.
    /// </summary>
    public static TheoryData<QorLevelInfoEntity> LevelRecords => new()
    {
        new QorLevelInfoEntity(),
        new QorLevelInfoEntity { CurrentLevelIndex = 3, FakeLevelIndex = 8 },
        new QorLevelInfoEntity { CurrentLevelIndex = int.MaxValue, FakeLevelIndex = int.MinValue },
    };

    /// <summary>
    /// A null name must come back as null. The last name mixes quotes, markup characters, accented
    /// text, a no-break space, a surrogate pair and slashes, where two writers could escape
    /// differently.
    /// </summary>
    public static TheoryData<string?> UserNames => new() { "You", null, "", "a \"b\" <c> & é \u00a0 \U0001F600 \\ /" };

    [Theory]
    [MemberData(nameof(LevelRecords))]
    public void ALevelRecordIsTheReflectionPathsText(QorLevelInfoEntity record)
    {
        var text = AssertSameText(record, QorRecordJson.Default.QorLevelInfoEntity);
        var read = KivJson.Read(text, QorRecordJson.Default.QorLevelInfoEntity)!;
        Assert.Equal((record.CurrentLevelIndex, record.FakeLevelIndex), (read.CurrentLevelIndex, read.FakeLevelIndex));
    }

    [Theory]
    [MemberData(nameof(UserNames))]
    public void AUserRecordIsTheReflectionPathsText(string? name)
    {
        var text = AssertSameText(new QorUserInfoEntity(name), QorRecordJson.Default.QorUserInfoEntity);
        Assert.Equal(name, KivJson.Read(text, QorRecordJson.Default.QorUserInfoEntity)!.UserName);
    }

    /// <summary>
    /// The record is passed as its base type together with the base type's information, yet the
    /// text must equal the one written for RankedUser, so Rank is not lost.
    /// </summary>
    [Fact]
    public void ARecordOfADerivedTypeIsWrittenWhole()
    {
        var record = new RankedUser { UserName = "Ana", Rank = 4 };
        var text = KivJson.Write<QorUserInfoEntity>(record, QorRecordJson.Default.QorUserInfoEntity);
        Assert.Equal(KivJson.Write(record, typeof(RankedUser)), text);
        Assert.Contains("\"Rank\":4", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    public void NoTextAndJsonNullReadAsNoRecord(string text) =>
        Assert.Null(KivJson.Read(text, QorRecordJson.Default.QorLevelInfoEntity));

    [Fact]
    public void NoRecordIsWrittenAsJsonNull() =>
        Assert.Equal(KivJson.Write(null, typeof(object)), KivJson.Write(null, QorRecordJson.Default.QorLevelInfoEntity));

    /// <summary>
    /// T is the declared type and goes to the other path as typeof(T), so both writers are given
    /// the same type. The text is returned so that callers can read back exactly what was compared.
    /// </summary>
    private static string AssertSameText<T>(T record, JsonTypeInfo<T> typeInfo) where T : class
    {
        var text = KivJson.Write(record, typeInfo);
        Assert.Equal(KivJson.Write(record, typeof(T)), text);
        return text;
    }

    public sealed class RankedUser : QorUserInfoEntity
    {
        public int Rank { get; set; }
    }
}
