/*
 * Checks two enum helpers: testing a value for all or any of a list of flags, and reading an
 * attribute from the field that declares a member. The nested enums and the attribute supply the
 * cases.
 */
using System.Reflection;
using Kivora.Extensions;

namespace Kivora.Core.Tests.Extensions;

public sealed class EnumExtTests
{
    [Flags]
    public enum Paint
    {
        None = 0,
        Red = 1,
        Green = 2,
        Blue = 4,
    }

    public enum Marked
    {
        [Note("one")]
        Once,
        Plain,
        [Note("first")]
        [Note("second")]
        Twice,
    }

    /// <summary>
    /// A combined entry counts only when all its bits are set, so Red alone does not match Red |
    /// Green in either test. An empty list is true for all and false for any.
    /// </summary>
    [Theory]
    [InlineData(Paint.Red | Paint.Blue, new[] { Paint.Red }, true, true)]
    [InlineData(Paint.Red | Paint.Blue, new[] { Paint.Red, Paint.Blue }, true, true)]
    [InlineData(Paint.Red | Paint.Blue, new[] { Paint.Red, Paint.Green }, false, true)]
    [InlineData(Paint.Red | Paint.Blue, new[] { Paint.Green }, false, false)]
    [InlineData(Paint.Red, new[] { Paint.Red | Paint.Green }, false, false)]
    [InlineData(Paint.Red, new Paint[0], true, false)]
    [InlineData(Paint.None, new Paint[0], true, false)]
    public void FlagsAreAllOrAnyOfTheGivenOnes(Paint value, Paint[] flags, bool all, bool any) =>
        Assert.Equal((all, any), (value.HasFlags(flags), value.HasAnyFlag(flags)));

    [Fact]
    public void AMembersAnnotationIsFoundWhenItHasOne()
    {
        Assert.Equal("one", Marked.Once.GetAttribute<NoteAttribute>()?.Text);
        Assert.Null(Marked.Plain.GetAttribute<NoteAttribute>());
        // Neither 7 nor Red | Green below is a declared member, so there is no field to read and
        // the answer is null. FlagsAttribute sits on the enum type, which is not searched.
        Assert.Null(((Marked)7).GetAttribute<NoteAttribute>());
        Assert.Null((Paint.Red | Paint.Green).GetAttribute<FlagsAttribute>());
        // Two notes on one member make a single-attribute lookup ambiguous, so it throws instead
        // of picking the first.
        Assert.Throws<AmbiguousMatchException>(() => Marked.Twice.GetAttribute<NoteAttribute>());
    }

    [AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
    public sealed class NoteAttribute(string text) : Attribute
    {
        public string Text { get; } = text;
    }
}
