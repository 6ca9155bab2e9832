/*
 * Drives the static SaveDataManager against real files in a temporary folder and a clock that
 * stands still. Host builds a game host, usually with the manager component on an object, and
 * Started also loads the record. Calling Started again on the same folder stands for the next run
 * of the game. The tests then compare the record in memory, the bytes on disk and the host's log.
 */
using System.Buffers.Binary;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Game.Persistence;

namespace Vorn.Game.Tests.Persistence;

/// <summary>The manager on a host whose data folder is the private files directory.</summary>
public sealed class SaveDataManagerTests : IDisposable
{
    /// <summary>
    /// The name under which an unreadable file is kept. Its stamp is the time _clock starts at, so
    /// the two must be changed together.
    /// </summary>
    private const string Kept = "svf.sv.unreadable-20261224-101500";

    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own folder and clock.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly FixedClock _clock = new(new DateTimeOffset(2026, 12, 24, 10, 15, 0, TimeSpan.Zero));

    public void Dispose() => _dir.Dispose();

    private string SavePath => Path.Join(_dir.Path, "svf.sv");

    /// <summary>
    /// Leaving out the manager component gives the case in which the static calls find no manager.
    /// </summary>
    private HeadlessHost Host(string? dataDirectory, bool withManager = true)
    {
        var host = new HeadlessHost(new GameHostOptions { DataDirectory = dataDirectory, RethrowErrors = true, WallClock = _clock });
        if (withManager)
        {
            host.CreateObject("System").AddComponent<SaveDataManager>();
        }
        return host;
    }

    /// <summary>
    /// Only null selects the test's folder; an empty string is passed on and means a host without a
    /// data directory.
    /// </summary>
    private HeadlessHost Started(string? dataDirectory = null)
    {
        var host = Host(dataDirectory ?? _dir.Path);
        SaveDataManager.Initialize();
        return host;
    }

    /// <summary>
    /// Loading alone must not create a file; the first Save does.
    /// </summary>
    [Fact]
    public void First_start_holds_the_default_record_and_writes_nothing_until_the_first_save()
    {
        var host = Started();

        Assert.Equal(SavePath, SaveDataManager.SavePath);
        Assert.Equal(SaveRecords.DefaultFields, SaveRecords.Fields(SaveDataManager.SaveData!));
        Assert.Empty(Directory.GetFiles(_dir.Path));

        SaveDataManager.Save();

        var file = File.ReadAllBytes(SavePath);
        // 4 bytes of length, 16 of vector text, 4 of length and 172 of Base64 cipher text make
        // 196. The second length therefore starts at byte 20.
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

        // A different object with equal values shows that the record came from the file and was
        // not left over from the first run.
        Assert.NotSame(record, SaveDataManager.SaveData);
        Assert.Equal(SaveRecords.Fields(record), SaveRecords.Fields(SaveDataManager.SaveData!));
    }

    /// <summary>
    /// Two bytes are too few for the first 4-byte length, so the damaged case fails before any
    /// decryption. The other case is a complete file that only the key does not fit.
    /// </summary>
    [Theory]
    [InlineData("damaged", "the file ends inside a length field")]
    [InlineData("another key", "could not be read with the save key in use")]
    public void Unreadable_file_is_moved_aside_before_the_first_save_with_one_warning_naming_the_copy(string kind, string why)
    {
        const string otherKey = "0123456789abcdefghijklmnopqrstuv";
        var bytes = kind == "damaged"
            ? SaveFileBytes.Encrypted("{\"StageLevel\":9}")[..2]
            : SaveFileBytes.Encrypted("{\"StageLevel\":9}", key: otherKey);
        File.WriteAllBytes(SavePath, bytes);

        var host = Started();

        Assert.Equal(SaveRecords.DefaultFields, SaveRecords.Fields(SaveDataManager.SaveData!));
        // The file is already moved aside during the start, byte for byte, so the later save has
        // nothing unreadable to overwrite.
        Assert.False(File.Exists(SavePath));
        Assert.Equal(bytes, File.ReadAllBytes(_dir.File(Kept)));
        var warning = Assert.Single(host.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(why, warning.Message);
        Assert.EndsWith("it is kept as " + Kept, warning.Message);
        // The warning may name the reason and the copy, but it must reveal neither key.
        Assert.DoesNotContain(otherKey, warning.Message);
        Assert.DoesNotContain(SaveKey.DefaultKey, warning.Message);

        SaveDataManager.Save();

        Assert.Equal(196, new FileInfo(SavePath).Length);
        Assert.Equal(bytes, File.ReadAllBytes(_dir.File(Kept)));
    }

    /// <summary>
    /// The clock does not move between the two starts, so both copies would get the same stamped
    /// name; the second takes the suffix "-2" and leaves the first alone.
    /// </summary>
    [Fact]
    public void Two_damaged_files_in_a_row_are_both_kept()
    {
        File.WriteAllBytes(SavePath, [1]);
        Started();
        SaveDataManager.Save();
        File.WriteAllBytes(SavePath, [2]);

        var host = Started();

        Assert.Equal([1], File.ReadAllBytes(_dir.File(Kept)));
        Assert.Equal([2], File.ReadAllBytes(_dir.File(Kept + "-2")));
        Assert.EndsWith("it is kept as " + Kept + "-2", Assert.Single(host.Log.Messages(LogLevel.Warning)));
    }

    /// <summary>
    /// A readable record of version 3 is not converted: the game starts from defaults and the old
    /// bytes are kept aside, as with an unreadable file.
    /// </summary>
    [Fact]
    public void Record_of_another_version_is_reset_with_the_message_and_its_bytes_kept_aside()
    {
        var stored = SaveFileBytes.Encrypted("{\"SaveDataVersion\":3,\"StageLevel\":8,\"Coin\":{\"value\":50}}");
        File.WriteAllBytes(SavePath, stored);

        var host = Started();

        Assert.Equal(
            [new LogEntry(LogLevel.Info, "[SaveDataManager]SaveDataVersion(3) != CurrentSaveDataVersion(0) なのでセーブデータを初期化します"),
             new LogEntry(LogLevel.Warning, "[SaveFileStore]the save file holds a record of version 3, which this game does not read; it is kept as " + Kept)],
            host.Log.Entries);
        Assert.Equal(SaveRecords.DefaultFields, SaveRecords.Fields(SaveDataManager.SaveData!));
        Assert.Equal(stored, File.ReadAllBytes(_dir.File(Kept)));

        // The saved default record has the current version, so the next start reads it normally
        // and the kept copy stays as it was.
        SaveDataManager.Save();
        Started();
        Assert.Equal(SaveRecords.DefaultFields, SaveRecords.Fields(SaveDataManager.SaveData!));
        Assert.Equal(stored, File.ReadAllBytes(_dir.File(Kept)));
    }

    /// <summary>
    /// A failed write is logged and not thrown. The record in memory stays the same object with its
    /// change, so play can go on, and the missing folder is not created again by the save.
    /// </summary>
    [Fact]
    public void Save_into_a_folder_that_has_gone_logs_the_failure_and_keeps_the_record()
    {
        var folder = Path.Join(_dir.Path, "files");
        var host = Started(folder);
        Assert.True(Directory.Exists(folder));
        // This non-recursive delete works only on an empty folder, which it is because a start
        // writes nothing.
        Directory.Delete(folder);
        var record = SaveDataManager.SaveData!;
        record.StageLevel = 5;

        SaveDataManager.Save();

        Assert.Equal(["savedata file write failed."], host.Log.Messages(LogLevel.Error));
        Assert.Same(record, SaveDataManager.SaveData);
        Assert.Equal(5, record.StageLevel);
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>
    /// Covers three stages of background saving: a burst of saves ended by Shutdown, a save after
    /// Shutdown, and a write that fails on the worker. SaveInBackground is called before Initialize
    /// in both hosts.
    /// </summary>
    [Fact]
    public void Saves_in_the_background_reach_the_file_the_game_waits_for_them_at_its_end_and_a_failed_one_is_reported_in_a_frame()
    {
        var host = Host(_dir.Path);
        SaveDataManager.SaveInBackground(host);
        SaveDataManager.Initialize();
        // Five quick saves may overtake one another, so only the last, stage 6, is required to be
        // on disk.
        for (var level = 2; level <= 6; level++)
        {
            SaveDataManager.SaveData!.StageLevel = level;
            SaveDataManager.Save();
        }
        // What quitting does: the last record is on disk when the game has ended.
        host.Shutdown();
        Assert.Equal(6, ReadBack().StageLevel);
        Assert.Empty(Directory.GetFiles(_dir.Path, "svf.sv.tmp*"));
        Assert.Empty(host.Log.Messages(LogLevel.Error));

        // A save made as the game ends is written at once.
        SaveDataManager.SaveData!.StageLevel = 7;
        SaveDataManager.Save();
        // Read back with no waiting in between, which works only because this save is finished
        // when Save returns.
        Assert.Equal(7, ReadBack().StageLevel);

        var failing = Host(Path.Join(_dir.Path, "gone"));
        SaveDataManager.SaveInBackground(failing);
        SaveDataManager.Initialize();
        // The start created this folder; removing it makes the coming write fail.
        Directory.Delete(Path.Join(_dir.Path, "gone"));
        SaveDataManager.Save();
        // The worker reports to the game thread, which says so in a frame once the write has failed.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!failing.Log.Messages(LogLevel.Error).Any() && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            // Stepping lets the game thread pick up the worker's report, and the short sleep gives
            // the worker time. The 20 seconds only keep a missing report from hanging the test.
            failing.Step();
            Thread.Sleep(1);
        }
        Assert.Equal(["savedata file write failed."], failing.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Loads through a separate store, so it shows what the file holds and not what the manager has
    /// in memory. The log is thrown away.
    /// </summary>
    private SaveData ReadBack() => SaveFileStore.InDirectory(_dir.Path, SaveDataManager.EnableEncrypt, new RecordingSaveLog(), _clock).Load().Data;

    [Fact]
    public void Save_that_cannot_replace_the_file_keeps_the_record_and_leaves_no_temporary_file()
    {
        var host = Started();
        SaveDataManager.SaveData!.StageLevel = 4;
        SaveDataManager.Save();
        // A folder in the file's place once the game runs: not even root can rename the new file over it.
        File.Delete(SavePath);
        Directory.CreateDirectory(SavePath);

        SaveDataManager.SaveData!.StageLevel = 5;
        SaveDataManager.Save();

        Assert.Equal(["savedata file write failed."], host.Log.Messages(LogLevel.Error));
        Assert.Equal(5, SaveDataManager.SaveData!.StageLevel);
        Assert.True(Directory.Exists(SavePath));
        Assert.Empty(Directory.GetFiles(_dir.Path, "svf.sv.tmp*"));
    }

    /// <summary>
    /// An unreadable file must be moved aside before anything is written in its place. If the move
    /// fails, the save fails too, and a later save tries the move again.
    /// </summary>
    [Fact]
    public void Unreadable_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        // 30 bytes include both lengths and the vector text, 24 bytes in all, but only 6 of the
        // cipher text.
        var bytes = SaveFileBytes.Encrypted("{\"StageLevel\":9}")[..30];
        File.WriteAllBytes(SavePath, bytes);
        // Every name the file could be kept under, this second, is taken.
        var taken = Enumerable.Range(1, 100).Select(n => _dir.File(Kept + (n == 1 ? "" : "-" + n))).ToList();
        taken.ForEach(path => File.WriteAllBytes(path, []));
        var host = Started();
        host.Log.Clear();

        SaveDataManager.Save();

        Assert.Equal(["savedata file write failed."], host.Log.Messages(LogLevel.Error));
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));

        // One second later the stamp ends in 01 and that name is free, so the move works and the
        // save goes through.
        _clock.Now += TimeSpan.FromSeconds(1);
        SaveDataManager.Save();

        Assert.Equal(bytes, File.ReadAllBytes(_dir.File("svf.sv.unreadable-20261224-101501")));
        Assert.Equal(196, new FileInfo(SavePath).Length);
    }

    /// <summary>
    /// The manager component exists here, but Initialize has not run, so there is no record to
    /// write.
    /// </summary>
    [Fact]
    public void Save_before_the_record_is_loaded_reports_the_missing_record_and_writes_nothing()
    {
        var host = Host(_dir.Path);

        SaveDataManager.Save();

        Assert.Equal(["[SaveDataManager]_currentSaveData is null"], host.Log.Messages(LogLevel.Error));
        Assert.Null(SaveDataManager.SaveData);
        Assert.Empty(Directory.GetFiles(_dir.Path));
    }

    /// <summary>
    /// With an empty directory the save path stays empty as well. Saving then fails with an error,
    /// while the record in memory remains usable.
    /// </summary>
    [Fact]
    public void Without_a_files_directory_the_game_plays_on_and_writes_nothing_at_the_root()
    {
        var host = Started(dataDirectory: "");
        var rootFile = Path.Join(Path.GetPathRoot(Environment.CurrentDirectory), "svf.sv");
        // The machine may already have a file of this name at the root or in the working
        // directory; the check below would then prove nothing and is skipped.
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

    /// <summary>
    /// Deleting replaces only the record in memory. Until the next Save the old progress is still
    /// on disk, and a restart before that would load it.
    /// </summary>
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
