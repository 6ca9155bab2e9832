/*
 * Checks that OrderedRegistry lists its items in the order they joined, and that it can be changed
 * while a caller walks it by index. The first test follows adds, removals and a return by hand;
 * the second removes many items during a walk, then checks that later removals still find the
 * right ones.
 */
using Vorn.Engine.Core;

namespace Vorn.Engine.Tests.Core;

public class OrderedRegistryTests
{
    private sealed record Item(string Name);

    private static string Names(OrderedRegistry<Item> registry) => string.Join(",", registry.Items.Select(i => i.Name));

    [Fact]
    public void Items_keep_the_order_they_joined_in_through_removals_and_returns()
    {
        var items = "abcdef".Select(c => new Item(c.ToString())).ToArray();
        var registry = new OrderedRegistry<Item>();
        foreach (var item in items)
        {
            Assert.True(registry.Add(item));
        }
        // Adding a present item, or removing an absent one, changes nothing and returns false.
        Assert.False(registry.Add(items[2]));
        Assert.True(registry.Remove(items[1]));
        Assert.False(registry.Remove(items[1]));
        Assert.True(registry.Remove(items[4]));
        Assert.Equal("a,c,d,f", Names(registry));
        // Back in after the holes were closed: at the end, and removable from its new place.
        registry.Add(items[1]);
        registry.Remove(items[3]);
        // After a,c,d,f, b rejoins at the end and d leaves, giving a,c,f,b. An item that returns
        // does not get its old place back.
        Assert.Equal("a,c,f,b", Names(registry));
        Assert.Equal(4, registry.Count);
        Assert.True(registry.Contains(items[1]));
        Assert.False(registry.Contains(items[3]));
    }

    [Fact]
    public void A_walk_by_index_may_remove_as_it_goes_and_many_leavers_are_squeezed_out_on_adding()
    {
        var items = Enumerable.Range(0, 100).Select(i => new Item(i.ToString())).ToArray();
        var registry = new OrderedRegistry<Item>();
        foreach (var item in items)
        {
            registry.Add(item);
        }
        // Taken once and kept through the removals, as an engine loop would hold it.
        var list = registry.Items;
        var seen = new List<string>();
        for (var i = 0; i < list.Count; i++)
        {
            seen.Add(list[i].Name);
            // Multiples of 3 stay, which makes 34 of 100; the other 66 leave during the walk.
            if (i % 3 != 0)
            {
                registry.Remove(list[i]);
            }
        }
        // All 100 were visited, so removing the current item neither shifted the later ones nor
        // shortened the list under the loop.
        Assert.Equal(100, seen.Count);
        // Adding after two thirds left closes the gaps there and then; every index stays true.
        var extra = new Item("extra");
        registry.Add(extra);
        // Removes 0, 3 and so on up to 27. A stale index left from closing the gaps would take out
        // a wrong item here.
        foreach (var item in items.Where((_, i) => i % 3 == 0).Take(10))
        {
            registry.Remove(item);
        }
        // What remains is 30, 33 and so on up to 99, then "extra": 25 items.
        var expected = items.Where((_, i) => i % 3 == 0).Skip(10).Select(i => i.Name).Append("extra");
        Assert.Equal(expected, registry.Items.Select(i => i.Name));
    }
}
