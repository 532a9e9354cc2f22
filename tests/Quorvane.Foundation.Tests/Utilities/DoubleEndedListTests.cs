/*
 * Checks a double-ended list against the standard List. One test applies the same random changes
 * to both and compares them as it goes; the other compares searches and checks the index bounds on
 * a small list whose start has moved.
 */
using KELD.Utilities;

namespace Quorvane.Foundation.Tests;

public sealed class DoubleEndedListTests
{
    // Mostly at the ends, as a list of messages grows, so that the ring wraps and grows while items sit on both sides.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Holds_the_same_items_as_a_plain_list_through_any_mix_of_changes(int seed)
    {
        var (random, list, expected) = (new Random(seed), new DoubleEndedList<int>(), new List<int>());
        for (var step = 0; step < 3000; step++)
        {
            // Two of six draws pick an end outright, and the others pick any valid insert
            // position, including the ends.
            var at = random.Next(6) switch
            {
                0 => 0,
                1 => expected.Count,
                _ => random.Next(expected.Count + 1),
            };
            // Removals are rarer than inserts, and a case whose guard fails falls through to an
            // insert, so the list tends to grow.
            switch (random.Next(10))
            {
                case < 2 when expected.Count > 0:
                    // An insert position may equal the count, but a removal needs an existing
                    // item.
                    at = Math.Min(at, expected.Count - 1);
                    list.RemoveAt(at);
                    expected.RemoveAt(at);
                    break;
                case 2 when random.Next(20) == 0:
                    var value = random.Next(100);
                    // Removes about a seventh of the items, scattered over the list, and compares
                    // the number removed as well.
                    Assert.Equal(expected.RemoveAll(item => item % 7 == value % 7), list.RemoveAll(item => item % 7 == value % 7));
                    break;
                default:
                    list.Insert(at, step);
                    expected.Insert(at, step);
                    break;
            }

            Assert.Equal(expected.Count, list.Count);
            // Comparing all items is slow for a long list, so that is done at every fiftieth step,
            // and at each step while the list is short.
            if (step % 50 == 0 || list.Count < 20)
                Assert.Equal(expected, list);
        }

        Assert.Equal(expected, Enumerable.Range(0, list.Count).Select(i => list[i]));
    }

    [Fact]
    public void Finds_where_an_item_belongs_as_a_sorted_list_does()
    {
        var list = new DoubleEndedList<int>();
        foreach (var item in new[] { 30, 20, 10 })
            list.Insert(0, item);
        // Adding and removing at the front moves the start of the ring but leaves 10, 20, 30.
        list.Insert(0, 5);
        list.RemoveAt(0);
        var sorted = list.ToList();

        // A missing value gives the complement of its insert position: 15 gives -2 and 35 gives
        // -4.
        foreach (var probe in new[] { 5, 10, 15, 20, 25, 30, 35 })
            Assert.Equal(sorted.BinarySearch(probe), list.BinarySearch(probe, Comparer<int>.Default));
        Assert.Equal((1, -1), (list.FindIndex(1, item => item > 10), list.FindIndex(2, item => item < 30)));
        Assert.Throws<ArgumentOutOfRangeException>(() => list[3]);
        // Position 3 would append, so 4 is the first that is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Insert(4, 0));
    }
}
