/*
 * Supplies the save tests with known records: the exact JSON of an untouched one, one with changed
 * values, and a tuple view for comparing them.
 */
using Vorn.Game.Persistence;

namespace Vorn.Game.Tests.Persistence;

internal static class SaveRecords
{
    public const string DefaultJson =
        "{\"IsEnableSE\":true,\"IsEnableBGM\":true,\"IsVibration\":true,\"SaveDataVersion\":0,\"Coin\":{\"value\":0},\"StageLevel\":1,\"LoopCount\":0}";

    /// <summary>A record with every field away from its default.</summary>
    public static SaveData AllChanged()
    {
        var data = new SaveData
        {
            IsEnableSE = false,
            IsEnableBGM = false,
            IsVibration = false,
            SaveDataVersion = 7,
            StageLevel = 42,
            LoopCount = 3,
        };
        // Set outside the initialiser because Coin is an object the record already holds.
        data.Coin.Value = 9_999_999;
        return data;
    }

    /// <summary>
    /// Tuples compare by value, so two separate records can be checked for equality.
    /// </summary>
    public static (bool, bool, bool, int, int, int, int) Fields(SaveData d) =>
        (d.IsEnableSE, d.IsEnableBGM, d.IsVibration, d.SaveDataVersion, d.Coin.Value, d.StageLevel, d.LoopCount);

    public static (bool, bool, bool, int, int, int, int) DefaultFields => Fields(new SaveData());
}
