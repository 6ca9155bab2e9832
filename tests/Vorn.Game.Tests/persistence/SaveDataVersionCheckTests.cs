/*
 * Checks that UpdateSaveData hands back the same instance when the stored version equals the
 * current one, 0, and otherwise a fresh default record plus one info line naming both versions.
 */
using Vorn.Game.Persistence;

namespace Vorn.Game.Tests.Persistence;

public class SaveDataVersionCheckTests
{
    [Fact]
    public void Record_of_another_version_is_reset_with_the_message()
    {
        var log = new RecordingSaveLog();
        // Every field differs from its default here, so a value carried over into the new record
        // would show.
        var stored = SaveRecords.AllChanged();
        stored.SaveDataVersion = 3;

        var current = SaveDataVersionCheck.UpdateSaveData(stored, "SaveDataManager", log);

        Assert.Equal([("info", "[SaveDataManager]SaveDataVersion(3) != CurrentSaveDataVersion(0) なのでセーブデータを初期化します")], log.Lines);
        Assert.NotSame(stored, current);
        Assert.Equal(SaveRecords.DefaultFields, SaveRecords.Fields(current));
    }

    [Fact]
    public void Current_version_keeps_the_record()
    {
        var log = new RecordingSaveLog();
        var stored = new SaveData();

        Assert.Same(stored, SaveDataVersionCheck.UpdateSaveData(stored, "SaveDataManager", log));
        Assert.Empty(log.Lines);
    }
}
