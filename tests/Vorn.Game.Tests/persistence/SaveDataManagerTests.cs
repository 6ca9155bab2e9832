using System.Buffers.Binary;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Game.Persistence;

namespace Vorn.Game.Tests.Persistence;

/// <summary>The manager on a host whose data folder is the private files directory.</summary>
public sealed class SaveDataManagerTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string SavePath => Path.Join(_dir.Path, "svf.sv");

    private HeadlessHost Host(string? dataDirectory, bool withManager = true)
    {
        var host = new HeadlessHost(new GameHostOptions { DataDirectory = dataDirectory, RethrowErrors = true });
        if (withManager)
        {
            host.CreateObject("System").AddComponent<SaveDataManager>();
        }
        return host;
    }

    private HeadlessHost Started(string? dataDirectory = null)
    {
        var host = Host(dataDirectory ?? _dir.Path);
        SaveDataManager.Initialize();
        return host;
    }

    [Fact]
    public void First_start_holds_the_default_record_and_writes_nothing_until_the_first_save()
    {
        var host = Started();

        Assert.Equal(SavePath, SaveDataManager.SavePath);
        Assert.Equal(SaveRecords.DefaultFields, SaveRecords.Fields(SaveDataManager.SaveData!));
        Assert.Empty(Directory.GetFiles(_dir.Path));

        SaveDataManager.Save();

        var file = File.ReadAllBytes(SavePath);
        Assert.Equal(196, file.Length);
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0, 4)));
        Assert.Equal(172, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(20, 4)));
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void Progress_saved_in_one_run_is_there_in_the_next()
    {
        Started();
        var record = SaveDataManager.SaveData!;
        record.StageLevel = 7;
        record.LoopCount = 2;
        record.IsEnableBGM = false;
        record.Coin.Value = 1234;
        SaveDataManager.Save();

        Started();

        Assert.NotSame(record, SaveDataManager.SaveData);
        Assert.Equal(SaveRecords.Fields(record), SaveRecords.Fields(SaveDataManager.SaveData!));
    }

    [Theory]
    [InlineData("damaged", 1)]
    [InlineData("another key", 0)]
    public void Unreadable_file_is_moved_aside_before_the_first_save(string kind, int warnings)
    {
        var bytes = kind == "damaged"
            ? SaveFileBytes.Encrypted("{\"StageLevel\":9}")[..30]
            : SaveFileBytes.Encrypted("{\"StageLevel\":9}", key: "0123456789abcdefghijklmnopqrstuv");
        File.WriteAllBytes(SavePath, bytes);

        var host = Started();

        Assert.Equal(SaveRecords.DefaultFields, SaveRecords.Fields(SaveDataManager.SaveData!));
        Assert.False(File.Exists(SavePath));
        Assert.Equal(bytes, File.ReadAllBytes(SavePath + ".unreadable"));
        Assert.Equal(warnings, host.Log.Messages(LogLevel.Warning).Count());
        Assert.Equal(warnings, host.Log.Entries.Count);

        SaveDataManager.Save();

        Assert.Equal(196, new FileInfo(SavePath).Length);
        Assert.Equal(bytes, File.ReadAllBytes(SavePath + ".unreadable"));
    }

    [Fact]
    public void Record_of_another_version_is_reset_with_the_message_and_the_file_kept_until_the_next_save()
    {
        var stored = SaveFileBytes.Encrypted("{\"SaveDataVersion\":3,\"StageLevel\":8,\"Coin\":{\"value\":50}}");
        File.WriteAllBytes(SavePath, stored);

        var host = Started();

        var info = Assert.Single(host.Log.Entries);
        Assert.Equal(new LogEntry(LogLevel.Info, "[SaveDataManager]SaveDataVersion(3) != CurrentSaveDataVersion(0) なのでセーブデータを初期化します"), info);
        Assert.Equal(SaveRecords.DefaultFields, SaveRecords.Fields(SaveDataManager.SaveData!));
        Assert.Equal(stored, File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(SavePath + ".unreadable"));

        SaveDataManager.Save();
        Started();
        Assert.Equal(SaveRecords.DefaultFields, SaveRecords.Fields(SaveDataManager.SaveData!));
    }

    [Fact]
    public void Save_into_a_folder_that_has_gone_logs_the_failure_and_keeps_the_record()
    {
        var folder = Path.Join(_dir.Path, "files");
        var host = Started(folder);
        Assert.True(Directory.Exists(folder));
        Directory.Delete(folder);
        var record = SaveDataManager.SaveData!;
        record.StageLevel = 5;

        SaveDataManager.Save();

        Assert.Equal(["savedata file write failed."], host.Log.Messages(LogLevel.Error));
        Assert.Same(record, SaveDataManager.SaveData);
        Assert.Equal(5, record.StageLevel);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void Save_that_cannot_write_its_new_file_leaves_the_old_file()
    {
        var host = Started();
        SaveDataManager.SaveData!.StageLevel = 4;
        SaveDataManager.Save();
        var old = File.ReadAllBytes(SavePath);
        // A folder where the new file would be written: not even root can write a file there.
        Directory.CreateDirectory(SavePath + SaveFileFormat.TempSuffix);

        SaveDataManager.SaveData!.StageLevel = 5;
        SaveDataManager.Save();

        Assert.Equal(["savedata file write failed."], host.Log.Messages(LogLevel.Error));
        Assert.Equal(5, SaveDataManager.SaveData!.StageLevel);
        Assert.Equal(old, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Unreadable_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        var bytes = SaveFileBytes.Encrypted("{\"StageLevel\":9}")[..30];
        File.WriteAllBytes(SavePath, bytes);
        Directory.CreateDirectory(SavePath + ".unreadable");
        var host = Started();
        host.Log.Clear();

        SaveDataManager.Save();

        Assert.Equal(["savedata file write failed."], host.Log.Messages(LogLevel.Error));
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));

        Directory.Delete(SavePath + ".unreadable");
        SaveDataManager.Save();

        Assert.Equal(bytes, File.ReadAllBytes(SavePath + ".unreadable"));
        Assert.Equal(196, new FileInfo(SavePath).Length);
    }

    [Fact]
    public void Save_before_the_record_is_loaded_reports_the_missing_record_and_writes_nothing()
    {
        var host = Host(_dir.Path);

        SaveDataManager.Save();

        Assert.Equal(["[SaveDataManager]_currentSaveData is null"], host.Log.Messages(LogLevel.Error));
        Assert.Null(SaveDataManager.SaveData);
        Assert.Empty(Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void Without_a_files_directory_the_game_plays_on_and_writes_nothing_at_the_root()
    {
        var host = Started(dataDirectory: "");
        var rootFile = Path.Join(Path.GetPathRoot(Environment.CurrentDirectory), "svf.sv");
        var existedBefore = File.Exists(rootFile) || File.Exists("svf.sv");

        SaveDataManager.SaveData!.StageLevel = 3;
        SaveDataManager.Save();

        Assert.Equal("", SaveDataManager.SavePath);
        Assert.Equal(3, SaveDataManager.SaveData!.StageLevel);
        Assert.Equal(["savedata file write failed."], host.Log.Messages(LogLevel.Error));
        Assert.Single(host.Log.Messages(LogLevel.Warning));
        if (!existedBefore)
        {
            Assert.False(File.Exists(rootFile));
            Assert.False(File.Exists("svf.sv"));
        }
    }

    [Fact]
    public void Delete_gives_a_fresh_default_record_and_leaves_the_file_until_the_next_save()
    {
        Started();
        SaveDataManager.SaveData!.StageLevel = 6;
        SaveDataManager.Save();
        var saved = File.ReadAllBytes(SavePath);
        var before = SaveDataManager.SaveData;

        SaveDataManager.DeleteSaveData();

        Assert.NotSame(before, SaveDataManager.SaveData);
        Assert.Equal(SaveRecords.DefaultFields, SaveRecords.Fields(SaveDataManager.SaveData!));
        Assert.Equal(saved, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Without_a_manager_the_path_is_set_and_everything_else_does_nothing()
    {
        var host = Host(_dir.Path, withManager: false);

        SaveDataManager.Initialize();
        SaveDataManager.Save();
        SaveDataManager.DeleteSaveData();

        Assert.Equal(SavePath, SaveDataManager.SavePath);
        Assert.Null(SaveDataManager.SaveData);
        Assert.Empty(Directory.GetFiles(_dir.Path));
        // Every call looked for the manager and said it is missing; nothing else was logged.
        Assert.Equal([new LogEntry(LogLevel.Warning, "Vorn.Game.Persistence.SaveDataManageris nothing")], host.Log.Entries.Distinct());
    }
}
