/*
 * Checks RangeItemTree, which lays weighted entries end to end on a number line and picks one by
 * drawing a point on it, together with the comparer that sorts entries by range. Picks draw from
 * the static RZRandom.Generator, so tests seed it through RZRandom.Init and Dispose puts the
 * earlier generator back.
 */
using Game.Common;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public sealed class WeightedTests : IDisposable
{
    private readonly OwnState m_own = new();

    /// <summary>
    /// Read before the test body can replace the generator; null if none was set.
    /// </summary>
    private readonly MersenneTwisterRandom? m_saved = RZRandom.Generator;

    public void Dispose()
    {
        RZRandom.Generator = m_saved;
        m_own.Dispose();
    }

    /// <summary>
    /// Builds A on 0 to 5 and B on 5 to 10. The zero weight between them returns null and takes up
    /// no room.
    /// </summary>
    private static RangeItemTree FiveZeroFive()
    {
        var tree = new RangeItemTree();
        Assert.NotNull(tree.Add(5, "A"));
        Assert.Null(tree.Add(0, "Zero"));
        Assert.NotNull(tree.Add(5, "B", level: 2, reinforce: 3, count: 4));
        return tree;
    }

    [Fact]
    public void Weights_lie_end_to_end_and_a_weight_of_zero_adds_nothing()
    {
        RangeItemTree tree = FiveZeroFive();

        Assert.Equal(10f, tree.TotalWeight);
        Assert.Equal([new FloatRange(0, 5), new FloatRange(5, 10)], tree.Items.Select(i => i.Range));
        RangeItem b = tree.Items[1];
        Assert.Equal(("B", 2, 3, 4), (b.Content, b.Level, b.Reinforce, b.Count));
    }

    /// <summary>
    /// Point 5 ends A and starts B, so it finds both, in that order. Points just outside 0 to 10
    /// find nothing.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, "")]
    [InlineData(0f, "A")]
    [InlineData(2.5f, "A")]
    [InlineData(5f, "A,B")]
    [InlineData(7f, "B")]
    [InlineData(10f, "B")]
    [InlineData(10.01f, "")]
    public void A_query_finds_every_entry_holding_the_point_both_ends_included(float point, string expected)
    {
        RangeItemTree tree = FiveZeroFive();
        var found = new List<RangeItem>();

        tree.Query(point, found);

        Assert.Equal(expected, string.Join(",", found.Select(i => i.Content)));
        // With nothing found both sides are null; at point 5 both are A.
        Assert.Equal(found.FirstOrDefault(), tree.QueryFirst(point));
    }

    [Fact]
    public void A_pick_makes_one_draw_from_the_process_generator_over_the_total_weight()
    {
        RangeItemTree tree = FiveZeroFive();
        var reference = new MersenneTwisterRandom(77);
        RZRandom.Init(77);

        for (int i = 0; i < 50; i++)
        {
            // Mirrors the pick's arithmetic with a second generator of the same seed. A draw of
            // 2147483648 gives about 0.5, hence point 5, where A wins as the first match. The cast
            // to float comes before the multiplication, and changing that order could shift
            // results at a boundary.
            float draw = (float)(reference.NextUInt32() / 4294967295.0) * 10f;
            Assert.Same(tree.QueryFirst(draw), tree.Pick());
        }

        var empty = new RangeItemTree();
        Assert.Null(empty.Pick());
        // Skips the number the empty pick used up, to bring both generators level again.
        reference.NextUInt32();
        Assert.Equal(reference.NextUInt32(), RZRandom.Generator!.NextUInt32()); // the empty pick drew too
    }

    [Fact]
    public void Picks_follow_the_weights()
    {
        var tree = new RangeItemTree();
        tree.Add(1, "Rare");
        tree.Add(3, "Common");
        RZRandom.Init(12345);

        int rare = Enumerable.Range(0, 4000).Count(_ => tree.Pick()!.Content == "Rare");

        // A weight of 1 in 4 makes about 1000 of 4000 picks expected, and the fixed seed makes the
        // count repeatable.
        Assert.InRange(rare, 900, 1100);
    }

    [Theory]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_weight_that_is_no_positive_number_is_logged_and_skipped(float weight)
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var tree = new RangeItemTree();
        tree.Add(2, "A");

        Assert.Null(tree.Add(weight, "Bad"));
        tree.Add(3, "C");

        Assert.Single(log.Warnings);
        // C starts at 2, where A ended, so the refused weight left the running total untouched.
        // Adding NaN or infinity to it would spoil the later ranges.
        Assert.Equal([new FloatRange(0, 2), new FloatRange(2, 5)], tree.Items.Select(i => i.Range));
    }

    [Fact]
    public void The_comparer_orders_by_start_then_end()
    {
        // Builds an entry with nothing but a range, which is what the comparer is tested on.
        static RangeItem R(float from, float to) => new() { Range = new FloatRange(from, to) };
        var items = new List<RangeItem> { R(5, 10), R(0, 7), R(0, 5), R(5, 6) };

        items.Sort(RangeItemComparer.Instance);

        Assert.Equal([new FloatRange(0, 5), new FloatRange(0, 7), new FloatRange(5, 6), new FloatRange(5, 10)], items.Select(i => i.Range));
        Assert.Equal(0, RangeItemComparer.Instance.Compare(R(1, 2), R(1, 2)));
    }
}
