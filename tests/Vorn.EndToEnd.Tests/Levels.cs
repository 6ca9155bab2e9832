/*
 * Holds the shipped level numbers, in the order LevelFilesTests expects from the catalogue, and
 * offers them as theory data.
 */
namespace Vorn.EndToEnd.Tests;

/// <summary>The levels the game ships.</summary>
internal static class Levels
{
    public static readonly int[] Shipped = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 1000];

    public static TheoryData<int> All()
    {
        var data = new TheoryData<int>();
        foreach (var level in Shipped)
        {
            data.Add(level);
        }
        return data;
    }
}
