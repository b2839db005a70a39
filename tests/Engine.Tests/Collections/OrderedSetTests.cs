/*
 * Checks a set that keeps insertion order, compares items by reference and may be changed while it
 * is being walked. Of builds each set from items in order, and the last test reads the set's own
 * Work counter to bound the cost of removals without timing them.
 */
using FortyRounds.Engine.Util.Collections;

namespace FortyRounds.Engine.Tests.Collections;

public class OrderedSetTests
{
    /// <summary>
    /// A record is equal by value, so two Items with the same Id let the first test tell reference
    /// comparison from value comparison.
    /// </summary>
    sealed record Item(int Id);

    static OrderedSet<Item> Of(params Item[] items)
    {
        var set = new OrderedSet<Item>();
        foreach (var i in items) set.Add(i);
        return set;
    }

    [Fact]
    public void Keeps_the_order_items_came_in_across_removals_and_adds_each_once()
    {
        var a = new Item(1); var b = new Item(2); var c = new Item(3); var d = new Item(4);
        var set = Of(a, b, c);
        Assert.False(set.Add(b));
        Assert.True(set.Remove(a));
        Assert.False(set.Remove(a));
        set.Add(d);
        // An item added again after removal goes to the end instead of back to its old place.
        set.Add(a);
        Assert.Equal(new[] { b, c, d, a }, set.ToArray());
        Assert.Equal(c, set[1]);
        Assert.True(set.Contains(d));
        Assert.False(set.Contains(new Item(4)));   // by reference, not by value
    }

    [Fact]
    public void An_item_removed_while_walking_is_skipped_and_one_added_is_reached()
    {
        var a = new Item(1); var b = new Item(2); var c = new Item(3); var d = new Item(4);
        var set = Of(a, b, c);
        var seen = new List<Item>();
        foreach (var item in set)
        {
            seen.Add(item);
            // Both changes happen during the walk: b is ahead and must be skipped, d is new and
            // must still be reached.
            if (item == a) { set.Remove(b); set.Add(d); }
        }
        Assert.Equal(new[] { a, c, d }, seen);
        Assert.Equal(3, set.Count);
    }

    [Fact]
    public void Removing_every_other_item_one_by_one_then_reading_visits_each_slot_a_bounded_number_of_times()
    {
        var items = Enumerable.Range(0, 10_000).Select(i => new Item(i)).ToArray();
        var set = Of(items);
        long before = set.Work;
        for (int i = 0; i < items.Length; i += 2) set.Remove(items[i]);
        Assert.Equal(items.Length / 2, set.Count);
        Assert.Equal(items[1], set[0]);
        Assert.Equal(items[^1], set[^1]);
        // The limit is 30,000 slots for 5,000 removals and the reads after them. Shifting every
        // later item on each removal would take 25 million moves.
        Assert.True(set.Work - before < 3L * items.Length, $"{set.Work - before} slots");
    }
}
