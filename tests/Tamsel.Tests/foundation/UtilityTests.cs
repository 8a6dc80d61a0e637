/*
 * Checks the small extension helpers: easing curves, text and number formatting, colour parsing,
 * array helpers and child lookups. The tests are independent, and most feed a literal to a pure
 * helper and compare the result. The last one differs: it needs a TestHost, because it builds a
 * small object tree in a scene and reads the host's console output.
 */
using Tamsel.Platform.Core;
using Tamsel.Platform.Testing;

namespace Tamsel.Tests.Foundation;

public class UtilityTests
{
    /// <summary>
    /// The flag marks the in-out curves, which are symmetric and so cross 0.5 halfway. The
    /// one-sided curves do not: a quadratic ease-in gives 0.25 at 0.5.
    /// </summary>
    public static TheoryData<Func<float, float>, bool> Curves => new()
    {
        { UtilsEase.InQuad, false }, { UtilsEase.OutQuad, false }, { UtilsEase.InOutQuad, true },
        { UtilsEase.InCubic, false }, { UtilsEase.OutCubic, false }, { UtilsEase.InOutCubic, true },
        { UtilsEase.InQuart, false }, { UtilsEase.OutQuart, false }, { UtilsEase.InOutQuart, true },
        { UtilsEase.InQuint, false }, { UtilsEase.OutQuint, false }, { UtilsEase.InOutQuint, true },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void EasingCurvesRunFromZeroToOneAndInOutOnesPassTheMiddle(Func<float, float> curve, bool inOut)
    {
        Assert.Equal(0f, curve(0f), 5);
        Assert.Equal(1f, curve(1f), 5);
        if (inOut)
            Assert.Equal(0.5f, curve(0.5f), 5);
    }

    /// <summary>
    /// The suffix cannot follow the last digit alone: 11, 12 and 13 take "th" while 21 takes "st".
    /// 111 and 112 show that the exception looks at the last two digits, not at the whole number.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    public void OrdinalSuffixes(int number, string expected) => Assert.Equal(expected, number.ToStringWithSuffix());

    /// <summary>
    /// Fractions are cut off, not rounded: 59.99 stays "00:59" where rounding would give "01:00",
    /// and 75.9 gives "01:15".
    /// </summary>
    [Theory]
    [InlineData(59.99f, "00:59")]
    [InlineData(600f, "10:00")]
    [InlineData(75.9f, "01:15")]
    public void TimesAsMinutesAndSeconds(float seconds, string expected) => Assert.Equal(expected, seconds.ToStringTime());

    [Theory]
    [InlineData("MaxLevel", "Max Level", "maxLevel", "Max level")]
    [InlineData("hello world", "hello world", "helloWorld", "Hello world")]
    public void SentenceCasing(string text, string spaced, string camel, string enumText)
    {
        Assert.Equal(spaced, text.AddSpacesToSentence());
        Assert.Equal(camel, text.ToCamelCase());
        Assert.Equal(enumText, text.EnumToString());
    }

    [Fact]
    public void NumbersColoursAndCapitals()
    {
        Assert.Equal("12,000", 12000.ToDisplay());
        Assert.Equal(new Color(1, 0, 0), "#FF0000".ToColor());
        // Text that is not a colour gives Color.Clear instead of throwing.
        Assert.Equal(Color.Clear, "red-ish".ToColor());
        Assert.Equal("", ((string?)null).ToCapitalize());
        Assert.Equal("Egg", "egg".ToCapitalize());
    }

    [Fact]
    public void ArrayRemovalKeepsOrderAndShufflesArePermutations()
    {
        int[] items = [1, 2, 3, 4];
        var random = new Random(7);

        Assert.Equal([1, 2, 3], items.RemoveAt(3));
        Assert.Equal([2, 3, 4], items.RemoveAt(0));
        // The shuffle returns a new array. The source is compared first, so that sorting the
        // result against it proves the same elements were kept.
        var shuffled = items.Random(random);
        Assert.Equal([1, 2, 3, 4], items);
        Assert.Equal(items, shuffled.Order());
    }

    [Fact]
    public void ChildLookupsByNameAndTheAssertionLine()
    {
        using var host = new TestHost();
        var root = host.Engine.Scene.CreateObject("root");
        // The parent is moved off the origin so that the zero position below tells world placement
        // from local: a child left at local zero would stand at (5, 0, 0).
        root.Transform.LocalPosition = new System.Numerics.Vector3(5, 0, 0);
        var trash = root.AddGameObject("Trash");
        trash.AddGameObject("Deep");
        root.AddGameObject("Deeper");

        Assert.Equal(System.Numerics.Vector3.Zero, trash.Transform.Position);
        Assert.Same(trash, root.GetChildGameObjectByNameStart("Tr"));
        Assert.Equal("Deep", root.GetChildGameObjectByNameRec("Deep")!.Name);
        // "Deep" is a grandchild, so the direct-children lookup misses it, and "Deeper" does not
        // count as a match. With assert set, the miss still returns null and also writes a line to
        // the console.
        Assert.Null(root.GetChildGameObjectByName("Deep", assert: true));
        Assert.Contains("root do not have object Deep", host.Console.ToString(), StringComparison.Ordinal);
    }
}
