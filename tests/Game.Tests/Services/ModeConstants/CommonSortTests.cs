/*
 * Checks the two array sorts on Common_PixelBall: PopSort, which sorts in place and hands the same
 * array back, and QiuckSort, which sorts the whole array or an inclusive range of it. Results are
 * compared with what Array.Sort makes of a copy.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Tests.Services;

public class CommonSortTests
{
    private static Common_PixelBall NewCommon()
    {
        _ = new World(new WorldOptions { PrefsInMemory = true });
        return Common_PixelBall.Instance;
    }

    /// <summary>
    /// The last input holds both ends of the int range, where comparing by subtraction would
    /// overflow and give the wrong order.
    /// </summary>
    public static TheoryData<int[]> Inputs => new()
    {
        Array.Empty<int>(),
        new[] { 7 },
        new[] { 2, 1 },
        new[] { 3, 1, 2, 3, 1, 2 },
        new[] { 5, 5, 5, 5 },
        new[] { 1, 2, 3, 4, 5 },
        new[] { 5, 4, 3, 2, 1 },
        new[] { 0, -4, int.MaxValue, int.MinValue, 9, -4 },
    };

    private static int[] Sorted(int[] input)
    {
        // Cloned so that the caller's array is still unsorted when the method under test gets it.
        var copy = (int[])input.Clone();
        Array.Sort(copy);
        return copy;
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void PopSort_sorts_in_place_and_returns_the_array(int[] input)
    {
        var arr = (int[])input.Clone();
        var result = NewCommon().PopSort(arr);
        Assert.Same(arr, result);
        Assert.Equal(Sorted(input), arr);
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void QiuckSort_with_minus_one_bounds_sorts_the_whole_array(int[] input)
    {
        var arr = (int[])input.Clone();
        NewCommon().QiuckSort(arr, -1, -1);
        Assert.Equal(Sorted(input), arr);
    }

    /// <summary>
    /// Range 1 to 3 turns 4, 3, 2 into 2, 3, 4 and leaves the 5 and the 1 in place. A left bound
    /// beyond the right one changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 3, new[] { 5, 2, 3, 4, 1 })]
    [InlineData(0, 4, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(2, 2, new[] { 5, 4, 3, 2, 1 })]
    [InlineData(3, 1, new[] { 5, 4, 3, 2, 1 })]
    public void QiuckSort_sorts_only_the_range_both_ends_included(int left, int right, int[] expected)
    {
        var arr = new[] { 5, 4, 3, 2, 1 };
        NewCommon().QiuckSort(arr, left, right);
        Assert.Equal(expected, arr);
    }

    /// <summary>
    /// Minus one means the whole array only when both bounds have it, so (-1, 3) is refused; 5 is
    /// one past the last index.
    /// </summary>
    [Theory]
    [InlineData(-2, 3)]
    [InlineData(-1, 3)]
    [InlineData(0, 5)]
    public void QiuckSort_rejects_a_range_outside_the_array(int left, int right)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => NewCommon().QiuckSort(new[] { 5, 4, 3, 2, 1 }, left, right));
    }

    [Fact]
    public void QiuckSort_stays_shallow_on_long_sorted_and_equal_runs()
    {
        var c = NewCommon();
        // Sorted and equal runs are the worst case for a simple choice of pivot: recursion one
        // level deep for each of 200,000 elements could overflow the stack and end the whole test
        // run.
        var ascending = Enumerable.Range(0, 200_000).ToArray();
        var descending = ascending.Reverse().ToArray();
        var equal = new int[200_000];
        foreach (var arr in new[] { ascending, descending, equal })
        {
            var expected = Sorted(arr);
            c.QiuckSort(arr, -1, -1);
            Assert.Equal(expected, arr);
        }
    }
}
