/*
 * Exercises the extension methods on lists, arrays, dates, layer masks, transforms and components.
 * Most checks are plain calls on literal input; the random ones assert properties that hold for
 * any draw, or repeat until a missing result is practically impossible. The test world serves only
 * the two tests that need nodes or running routines.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using CrowdForge.Runtime.Time;

namespace CrowdForge.Game.Tests.Util;

public sealed class ExtensionsTests : IDisposable
{
    private readonly UtilWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Every share gets the whole quotient and the last one the remainder too: 10 in 3 gives 3, 3
    /// and 10 - 6 = 4. With more shares than items the quotient is 0, and zero shares give an empty
    /// result instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 3, new[] { 3, 3, 4 })]
    [InlineData(10, 1, new[] { 10 })]
    [InlineData(4, 4, new[] { 1, 1, 1, 1 })]
    [InlineData(3, 5, new[] { 0, 0, 0, 0, 3 })]
    [InlineData(0, 2, new[] { 0, 0 })]
    [InlineData(5, 0, new int[0])]
    public void Splitting_gives_equal_shares_with_the_rest_in_the_last(int count, int shares, int[] expected)
    {
        Assert.Equal(expected, Enumerable.Range(0, count).ToList().Split(shares));
    }

    /// <summary>
    /// Asking for more than the three items there are yields all three.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void Random_items_are_drawn_without_repetition(int asked, int expectedCount)
    {
        string[] source = ["a", "b", "c"];

        var picked = source.GetRandomItemsFromArray(asked);

        Assert.Equal(expectedCount, picked.Count);
        Assert.Equal(expectedCount, picked.Distinct().Count());
        Assert.Subset(source.ToHashSet(), picked.ToHashSet());
    }

    [Fact]
    public void A_random_element_comes_from_the_list_and_an_empty_list_gives_the_default()
    {
        int[] values = [4, 7, 9];

        // With even draws, one given value stays out of all 200 with a chance of (2/3)^200, below
        // 10^-35.
        var seen = Enumerable.Range(0, 200).Select(_ => values.GetRandom()).ToHashSet();

        Assert.Equal(values.ToHashSet(), seen);
        Assert.Null(Array.Empty<string>().GetRandom());
        Assert.Equal(0, Array.Empty<int>().GetRandom());
    }

    [Fact]
    public void Shuffling_keeps_every_element_and_reaches_every_order()
    {
        var list = Enumerable.Range(0, 50).ToList();
        list.Shuffle();
        Assert.Equal(Enumerable.Range(0, 50), list.Order());

        // Each of the six orders of three comes about 100 times in 600 shuffles. A missing one is
        // a fault (a shuffle that does nothing, or one that never leaves an element in place):
        // chance leaves one out less than once in 10^46 runs.
        var orders = new HashSet<string>();
        for (var i = 0; i < 600; i++)
        {
            var three = new List<char> { 'a', 'b', 'c' };
            three.Shuffle();
            orders.Add(new string([.. three]));
        }

        Assert.Equal(["abc", "acb", "bac", "bca", "cab", "cba"], orders.Order());
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 62.9999999 gives 62; the last row is beyond the range
    /// of an int.
    /// </summary>
    [Theory]
    [InlineData("0001-01-01T00:00:00.0000000", 0L)]
    [InlineData("0001-01-02T00:00:00.0000000", 86_400L)]
    [InlineData("0001-01-01T00:01:02.9999999", 62L)]
    [InlineData("2024-03-01T12:00:00.0000000", 63_844_891_200L)]
    public void In_seconds_counts_whole_seconds_since_year_one(string date, long expected)
    {
        Assert.Equal(expected, DateTime.Parse(date, CultureInfo.InvariantCulture).InSeconds());
    }

    /// <summary>
    /// All bits of -1 are set, yet layers 32 and -1 are in no mask. C# uses only the low five bits
    /// of a shift count, so a bare shift would treat 32 as 0 and answer true.
    /// </summary>
    [Theory]
    [InlineData(0b0101, 0, true)]
    [InlineData(0b0101, 1, false)]
    [InlineData(0b0101, 2, true)]
    [InlineData(int.MinValue, 31, true)]
    [InlineData(-1, 32, false)]
    [InlineData(-1, -1, false)]
    public void A_layer_is_in_a_mask_when_its_bit_is_set(int mask, int layer, bool expected)
    {
        Assert.Equal(expected, mask.Contains(layer));
    }

    [Fact]
    public void The_centre_of_transforms_is_the_middle_of_the_box_around_them()
    {
        var nodes = new[]
        {
            test.NewNode("a", new Vector3(0f, 0f, 0f)),
            test.NewNode("b", new Vector3(4f, 2f, 0f)),
            test.NewNode("c", new Vector3(1f, -2f, 6f)),
            test.NewNode("d", new Vector3(1f, 1f, 1f)),
        };

        // The middle of the extremes, x 0 to 4, y -2 to 2 and z 0 to 6; the average of the
        // positions would be (1.5, 0.25, 1.75).
        Assert.Equal(new Vector3(2f, 0f, 3f), nodes.FindCenterOfTransforms());
        Assert.Equal(new Vector3(4f, 2f, 0f), nodes[1..2].FindCenterOfTransforms());
        Assert.Equal(Vector3.Zero, Array.Empty<CrowdForge.Runtime.Scenes.Node>().FindCenterOfTransforms());
    }

    [Fact]
    public void Waiting_for_all_runs_the_routines_side_by_side_and_ends_after_the_longest()
    {
        var ended = new List<string>();
        var waitedUntil = -1L;

        test.Owner.StartRoutine(WaitThenRecord());
        test.Step(40);

        Assert.Equal(["short", "long"], ended);
        // The longest wait is 30 frames; one after the other they would take 45, more than the 40
        // stepped.
        Assert.InRange(waitedUntil, 30, 31);

        IEnumerator WaitThenRecord()
        {
            yield return test.Owner.WaitAll(After(0.25f, "short"), After(0.5f, "long"));
            waitedUntil = test.Frame;
        }

        IEnumerator After(float seconds, string name)
        {
            yield return new WaitGameSeconds(seconds);
            ended.Add(name);
        }
    }
}
