namespace Vorn.Game.Persistence;

/// <summary>A record of another layout version is dropped for a default one.</summary>
public static class SaveDataVersionCheck
{
    /// <summary>The record itself when its version is current; otherwise a new default record, after the message.</summary>
    public static SaveData UpdateSaveData(SaveData current, string ownerName, ISaveLog log)
    {
        if (current.SaveDataVersion == SaveFileFormat.CurrentSaveDataVersion)
        {
            return current;
        }
        log.Info($"[{ownerName}]SaveDataVersion({current.SaveDataVersion}) != CurrentSaveDataVersion({SaveFileFormat.CurrentSaveDataVersion}) なのでセーブデータを初期化します");
        return new SaveData { SaveDataVersion = SaveFileFormat.CurrentSaveDataVersion };
    }
}
