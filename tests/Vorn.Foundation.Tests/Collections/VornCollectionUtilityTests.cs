/*
 * Pins down how the collection helpers treat an index against a length, an array or a list, given
 * as an int or as an enumerator. Bounds checks answer true or false, and the item lookup answers
 * the element or the type's default instead of throwing. Most cases run against one shared
 * three-letter array, so valid indexes are 0 to 2.
 */
using Vorn.Foundation.Collections;

namespace Vorn.Foundation.Tests.Collections;

public class VornCollectionUtilityTests
{
    public enum Slot
    {
        Minus = -1,
        First = 0,
        Last = 2,
        Beyond = 3,
    }

    private enum WideSlot : long
    {
        First = 0,

        // Would wrap onto index 1 if narrowed to int.
        Wrapping = (1L << 32) + 1,
    }

    private enum SmallSlot : sbyte
    {
        Minus = -1,
        Second = 1,
    }

    private static readonly string[] Three = ["a", "b", "c"];

    [Theory]
    [InlineData(3, -1, false)]
    [InlineData(3, 0, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(0, 0, false)]
    public void CheckArrayLength_accepts_indexes_from_zero_below_the_length(int length, int index, bool expected)
    {
        Assert.Equal(expected, VornCollectionUtility.CheckArrayLength(length, index));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Arrays_and_lists_answer_the_same_bounds(int index, bool expected)
    {
        // A list copy of the same letters lets one row drive the array check, the list check and
        // the lookup with one expected answer.
        List<string> list = [.. Three];

        Assert.Equal(expected, VornCollectionUtility.CheckArray(Three, index));
        Assert.Equal(expected, VornCollectionUtility.CheckList(list, index));
        Assert.Equal(expected ? Three[index] : null, VornCollectionUtility.GetItemSafety(list, index));
    }

    [Fact]
    public void A_missing_collection_is_answered_with_false_or_the_default()
    {
        // A bare null gives the compiler no element type to infer, so it is named here.
        Assert.False(VornCollectionUtility.CheckArray<int>(null, 0));
        Assert.False(VornCollectionUtility.CheckList<int>(null, 0));
        Assert.Null(VornCollectionUtility.GetItemSafety<string>(null, 0));
        Assert.Equal(0, VornCollectionUtility.GetItemSafety<int>(null, 0));
        // Index 2 is one past the end of two elements; the 0 that comes back is int's default, not
        // an element.
        Assert.Equal(0, VornCollectionUtility.GetItemSafety([7, 8], 2));
    }

    [Theory]
    [InlineData(Slot.Minus, false)]
    [InlineData(Slot.First, true)]
    [InlineData(Slot.Last, true)]
    [InlineData(Slot.Beyond, false)]
    public void An_enumerator_indexes_by_its_value(Slot slot, bool expected)
    {
        Assert.Equal(expected, VornCollectionUtility.CheckArrayLength(3, slot));
        Assert.Equal(expected, VornCollectionUtility.CheckArray(Three, slot));
        // An array also implements the list interfaces, so the same field serves the list helpers.
        Assert.Equal(expected, VornCollectionUtility.CheckList(Three, slot));
        Assert.Equal(expected ? Three[(int)slot] : null, VornCollectionUtility.GetItemSafety(Three, slot));
    }

    [Fact]
    public void Enumerators_of_other_widths_keep_their_value()
    {
        Assert.Equal("b", VornCollectionUtility.GetItemSafety(Three, SmallSlot.Second));
        Assert.False(VornCollectionUtility.CheckArray(Three, SmallSlot.Minus));
        Assert.Equal("a", VornCollectionUtility.GetItemSafety(Three, WideSlot.First));
        // The value is 4294967297, whose low 32 bits are 1. Cut to int it would pass as the index
        // of "b", so false shows that the full value is compared.
        Assert.False(VornCollectionUtility.CheckArray(Three, WideSlot.Wrapping));
    }

    [Fact]
    public void Overwrite_sets_every_element_and_ignores_a_missing_array()
    {
        int[] values = [1, 2, 3, 4];

        VornCollectionUtility.Overwrite(values, 9);
        // This call passes by returning without throwing; the assertion below only speaks for the
        // first call.
        VornCollectionUtility.Overwrite<int>(null, 9);

        Assert.Equal([9, 9, 9, 9], values);
    }
}
