/*
 * Checks the string and char extensions: whitespace predicates, line terminators, first digit or
 * letter, and the nth occurrence of a character. They need no world, so nothing is booted. Each
 * predicate is asserted together with its negated twin, so the two cannot drift apart. The data
 * rows carry the edge cases, above all the differences between the several notions of blank text.
 */
using Kivora.Extensions;

namespace Kivora.Core.Tests.Extensions;

public sealed class TextExtTests
{
    // Columns: empty, whitespace (one space), empty or whitespace, blank, library white space.
    [Theory]
    [InlineData("", true, false, true, true, true)]
    [InlineData(" ", false, true, true, true, true)]
    [InlineData("  ", false, false, false, true, true)]
    [InlineData("\t", false, false, false, false, true)]
    [InlineData(" \t ", false, false, false, false, true)]
    [InlineData("\u00a0", false, false, false, false, true)]
    [InlineData(" a ", false, false, false, false, false)]
    public void StringPredicatesAndTheirOpposites(string text, bool empty, bool whitespace, bool emptyOrWhitespace, bool blank, bool anyWhiteSpace)
    {
        Assert.Equal((empty, !empty), (text.IsEmpty(), text.IsNotEmpty()));
        Assert.Equal((whitespace, !whitespace), (text.IsWhitespace(), text.IsNotWhitespace()));
        Assert.Equal((emptyOrWhitespace, !emptyOrWhitespace), (text.IsEmptyOrWhitespace(), text.IsNotEmptyOrWhitespace()));
        Assert.Equal((blank, !blank), (text.IsBlank(), text.IsNotBlank()));
        // For a string that is not null, the null-accepting forms must agree with the plain ones.
        Assert.Equal((blank, !blank), (text.IsNullOrBlank(), text.IsNotNullOrBlank()));
        Assert.Equal((empty, !empty), (text.IsNullOrEmpty(), text.IsNotNullOrEmpty()));
        Assert.Equal((anyWhiteSpace, !anyWhiteSpace), (text.IsNullOrWhiteSpace(), text.IsNotNullOrWhiteSpace()));
    }

    [Fact]
    public void AnAbsentStringIsNullOrAnything()
    {
        // Extension methods are static calls, so they can be invoked on null and must answer
        // instead of throwing.
        string? text = null;
        Assert.True(text.IsNullOrBlank() && text.IsNullOrEmpty() && text.IsNullOrWhiteSpace());
        Assert.False(text.IsNotNullOrBlank() || text.IsNotNullOrEmpty() || text.IsNotNullOrWhiteSpace());
    }

    [Theory]
    [InlineData(' ', true)]
    [InlineData('\t', false)]
    [InlineData('\u00a0', false)]
    [InlineData('a', false)]
    public void OnlyTheSpaceCharacterIsWhitespace(char character, bool expected) =>
        Assert.Equal((expected, !expected), (character.IsWhitespace(), character.IsNotWhitespace()));

    [Fact]
    public void NewLinesAreThePlatformsLineTerminator()
    {
        Assert.Equal("ab" + Environment.NewLine, "ab".AppendNewLineEnd());
        Assert.Equal(Environment.NewLine + "ab", "ab".AppendNewLineStart());
    }

    /// <summary>
    /// Indexes count from zero, and -1 means none was found. The last row shows that letters and
    /// digits are not limited to ASCII: an accented letter and an Arabic-Indic digit are both
    /// recognised.
    /// </summary>
    [Theory]
    [InlineData("ab3c7", 2, 0)]
    [InlineData("12ab", 0, 2)]
    [InlineData("-- ", -1, -1)]
    [InlineData("", -1, -1)]
    [InlineData("é٣", 1, 0)]
    public void FirstDigitAndFirstLetter(string text, int digit, int letter) =>
        Assert.Equal((digit, letter), (text.IndexOfFirstDigit(), text.IndexOfFirstLetter()));

    /// <summary>
    /// The commas in "a,b,c" are at 1 and 3. The start index is inclusive, so starting at 1 finds
    /// the comma at 1, and the result is counted from the start of the string even when the search
    /// begins later. An n of 0 gives -1, and a start equal to the length is accepted.
    /// </summary>
    [Theory]
    [InlineData("a,b,c", 0, 1, 1)]
    [InlineData("a,b,c", 0, 2, 3)]
    [InlineData("a,b,c", 0, 3, -1)]
    [InlineData("a,b,c", 2, 1, 3)]
    [InlineData("a,b,c", 1, 1, 1)]
    [InlineData("a,b,c", 0, 0, -1)]
    [InlineData(",,,,", 4, 0, -1)]
    [InlineData("", 0, 0, -1)]
    public void TheNthOccurrenceCountsFromTheStartIndex(string text, int startIndex, int n, int expected)
    {
        Assert.Equal(expected, text.IndexOfNth(',', startIndex, n));
        // The overload without a start index must behave like a search from 0.
        if (startIndex == 0)
            Assert.Equal(expected, text.IndexOfNth(',', n));
    }

    /// <summary>
    /// Arguments are checked in the order value, startIndex, n, and the first bad one is reported:
    /// the first row has three bad arguments and names value, the third has two and names
    /// startIndex. For "a,b" from 1, two characters remain, so an n of 3 is rejected. So is
    /// int.MaxValue, where adding it to the start index would overflow.
    /// </summary>
    [Theory]
    [InlineData(null, -1, -1, "value", null)]
    [InlineData("a,b", -1, 1, "startIndex", "Index was out of range. Must be non-negative and less than the size of the collection")]
    [InlineData("a,b", 4, -1, "startIndex", "Index was out of range. Must be non-negative and less than the size of the collection")]
    [InlineData("a,b", 0, -1, "n", "n must be positive and count must refer to a location within the string.")]
    [InlineData("a,b", 1, 3, "n", "n must be positive and count must refer to a location within the string.")]
    [InlineData("a,b", 1, int.MaxValue, "n", "n must be positive and count must refer to a location within the string.")]
    public void BadArgumentsOfIndexOfNthAreNamedInOrder(string? text, int startIndex, int n, string parameter, string? message)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => text!.IndexOfNth(',', startIndex, n));

        Assert.Equal(parameter, error.ParamName);
        // The expected text is taken from a real exception, because the framework appends the
        // parameter name to the message it is given.
        if (message is null)
            Assert.IsType<ArgumentNullException>(error);
        else
            Assert.Equal(new ArgumentOutOfRangeException(parameter, message).Message, error.Message);
    }
}
