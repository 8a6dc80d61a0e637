/*
 * Checks how TextWrapper.Wrap splits text, passing string length as the measure so that widths are
 * plain character counts and no font is needed.
 */
using Tamsel.Desktop.Drawing.Ui;

namespace Tamsel.Desktop.Tests;

/// <summary>Breaking labels into lines, measured here as one unit per character.</summary>
public sealed class TextWrapperTests
{
    private static float Characters(string line) => line.Length;

    /// <summary>
    /// A line exactly as long as the width still fits: "catch them" is 10 characters at width 10. A
    /// word over the limit, like the 12 letters of "evolutionary" at 5, stays whole on its own
    /// line.
    /// </summary>
    [Theory]
    [InlineData("catch them all", 100f, new[] { "catch them all" })]
    [InlineData("catch them all", 10f, new[] { "catch them", "all" })]
    [InlineData("catch them all", 5f, new[] { "catch", "them", "all" })]
    [InlineData("a evolutionary b", 5f, new[] { "a", "evolutionary", "b" })]
    [InlineData("one\ntwo three", 100f, new[] { "one", "two three" })]
    [InlineData("one\r\n\r\ntwo", 100f, new[] { "one", "", "two" })]
    [InlineData("Ловите  монстров", 8f, new[] { "Ловите", "монстров" })]
    public void LinesBreakAtLineBreaksAndBetweenWordsToFit(string text, float width, string[] expected)
    {
        Assert.Equal(expected, TextWrapper.Wrap(text, width, Characters));
    }

    [Fact]
    public void WithoutAWidthOnlyLineBreaksSplit()
    {
        Assert.Equal(["a very long line of words", "b"], TextWrapper.Wrap("a very long line of words\nb", float.PositiveInfinity, Characters));
    }
}
