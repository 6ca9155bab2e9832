namespace Vorn.Foundation.Collections;

/// <summary>
/// Bounds-safe indexing: an index outside the collection, or a missing collection, is answered
/// with false or the element type's default instead of an error. An enumerator may serve as the
/// index; its integer value is used.
/// </summary>
public static class VornCollectionUtility
{
    public static bool CheckArrayLength(int length, int index) => index >= 0 && index < length;

    public static bool CheckArrayLength<TIndex>(int length, TIndex index)
        where TIndex : struct, Enum
        => CheckArrayLength(length, EnumIndex.ToInt32(index));

    public static bool CheckArray<T>(T[]? array, int index) => array is not null && CheckArrayLength(array.Length, index);

    public static bool CheckArray<T, TIndex>(T[]? array, TIndex index)
        where TIndex : struct, Enum
        => CheckArray(array, EnumIndex.ToInt32(index));

    public static bool CheckList<T>(IReadOnlyList<T>? list, int index) => list is not null && index >= 0 && index < list.Count;

    public static bool CheckList<T, TIndex>(IReadOnlyList<T>? list, TIndex index)
        where TIndex : struct, Enum
        => CheckList(list, EnumIndex.ToInt32(index));

    /// <summary>The element at <paramref name="index"/>, or the default of <typeparamref name="T"/> when there is none.</summary>
    public static T? GetItemSafety<T>(IReadOnlyList<T>? list, int index) => CheckList(list, index) ? list![index] : default;

    public static T? GetItemSafety<T, TIndex>(IReadOnlyList<T>? list, TIndex index)
        where TIndex : struct, Enum
        => GetItemSafety(list, EnumIndex.ToInt32(index));

    /// <summary>Sets every element to <paramref name="value"/>; does nothing without an array.</summary>
    public static void Overwrite<T>(T[]? array, T value)
    {
        if (array is not null)
        {
            Array.Fill(array, value);
        }
    }
}
