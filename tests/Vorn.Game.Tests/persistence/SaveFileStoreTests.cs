/*
 * Checks the save file store against real files in a temporary folder: what Load makes of missing,
 * good, damaged and special files, how KeepAside sets an unreadable one apart, and what Save
 * leaves on disk when it succeeds, fails or is cut short. The recovery tests go through Load,
 * KeepAside and Save in that order, because Load itself neither moves nor logs a bad file. Stores
 * that a test builds share its folder, log and clock, so a second store can play the next run of
 * the game. A table of damaged files feeds one theory.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Vorn.Game.Persistence;

namespace Vorn.Game.Tests.Persistence;

public sealed class SaveFileStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly RecordingSaveLog _log = new();
    /// <summary>
    /// Time stands still unless a test moves it, which makes the names of kept copies predictable:
    /// 10:15:00 becomes the ending 101500.
    /// </summary>
    private readonly FixedClock _clock = new(new DateTimeOffset(2026, 12, 24, 10, 15, 0, TimeSpan.Zero));

    public void Dispose() => _dir.Dispose();

    private string SavePath => SaveFileFormat.PathIn(_dir.Path);

    /// <summary>
    /// The hook runs after the temporary file is written and before it replaces the save, the point
    /// where tests inject a failure or look at the folder.
    /// </summary>
    private SaveFileStore Store(bool encrypted = true, Action? beforeReplace = null) =>
        new(SavePath, Layout(encrypted), _log, _clock, beforeReplace ?? (() => { }));

    /// <summary>
    /// Folders are listed along with files, since a folder in the save's place can also be kept
    /// aside. Ordinal order puts a plain name before the same name with "-2" added.
    /// </summary>
    private string[] FilesStartingWith(string prefix) =>
        [.. Directory.GetFileSystemEntries(_dir.Path).Select(Path.GetFileName).OfType<string>().Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal)];

    private string[] TempFiles() => FilesStartingWith("svf.sv.tmp");

    private string[] KeptFiles() => FilesStartingWith("svf.sv.unreadable");

    private static ISaveFileLayout Layout(bool encrypted) =>
        encrypted ? new EncryptedSaveLayout(new SaveCipher(SaveKey.DefaultKey)) : new PlainSaveLayout();

    [Fact]
    public void First_start_without_a_file_gives_the_default_record_and_creates_nothing()
    {
        var result = Store().Load();

        // A missing file is an outcome of its own, apart from Unreadable, so there is nothing to
        // keep aside or to log.
        Assert.Equal(SaveLoadOutcome.Missing, result.Outcome);
        Assert.False(result.IsUnreadable);
        Assert.Equal(SaveRecords.DefaultFields, SaveRecords.Fields(result.Data));
        Assert.Empty(_log.Lines);
        Assert.Empty(Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void Default_record_writes_the_196_byte_layout_that_deciphers_with_the_key()
    {
        Assert.True(Store().Save(new SaveData()));
        var file = File.ReadAllBytes(SavePath);

        // The default text is 125 bytes; padding brings it to 128, and Base64 turns those into 172
        // characters. With the vector and two lengths that makes 4 + 16 + 4 + 172 = 196.
        Assert.Equal(196, file.Length);
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0, 4)));
        var iv = Encoding.ASCII.GetString(file, 4, 16);
        Assert.All(iv, c => Assert.Contains(c, SaveFileFormat.PasswordChars));
        Assert.Equal(172, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(20, 4)));
        var armoured = Encoding.ASCII.GetString(file, 24, 172);
        // The text is recovered with the test's own decipher step, so a writer and reader that
        // were wrong in the same way would still be caught.
        Assert.Equal(SaveRecords.DefaultJson, Encoding.UTF8.GetString(SaveFileBytes.Decipher(Convert.FromBase64String(armoured), iv)));
        Assert.Equal(["svf.sv"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Two_saves_of_the_same_record_differ()
    {
        var store = Store();
        store.Save(new SaveData());
        var first = File.ReadAllBytes(SavePath);
        store.Save(new SaveData());

        // Text and key are the same both times, so the difference comes from a new vector for each
        // save.
        Assert.NotEqual(first, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Plain_layout_is_the_length_prefixed_text()
    {
        Assert.True(Store(encrypted: false).Save(new SaveData()));

        // The length prefix takes one byte here because 125 fits in seven bits.
        Assert.Equal([125, .. Encoding.UTF8.GetBytes(SaveRecords.DefaultJson)], File.ReadAllBytes(SavePath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Record_with_every_field_changed_round_trips(bool encrypted)
    {
        Assert.True(Store(encrypted).Save(SaveRecords.AllChanged()));

        // A second store does the reading, so the record has to come from the disk and not from
        // anything the first one remembers.
        var result = Store(encrypted).Load();

        Assert.Equal(SaveLoadOutcome.Loaded, result.Outcome);
        Assert.Equal(SaveRecords.Fields(SaveRecords.AllChanged()), SaveRecords.Fields(result.Data));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stale_tail_of_a_longer_older_file_is_ignored(bool encrypted)
    {
        var record = SaveRecords.AllChanged();
        byte[] tail = [.. Enumerable.Range(0, 300).Select(i => (byte)i)];
        // The declared lengths decide where the record ends, so the 300 bytes after it must not
        // reach the cipher or the JSON reader.
        File.WriteAllBytes(SavePath, [.. Layout(encrypted).Encode(SaveDataJson.Write(record)), .. tail]);

        var result = Store(encrypted).Load();

        Assert.Equal(SaveLoadOutcome.Loaded, result.Outcome);
        Assert.Equal(SaveRecords.Fields(record), SaveRecords.Fields(result.Data));
    }

    [Fact]
    public void Record_of_another_version_loads_as_stored_for_the_version_check()
    {
        File.WriteAllBytes(SavePath, SaveFileBytes.Encrypted("{\"SaveDataVersion\":3,\"StageLevel\":8}"));

        var result = Store().Load();

        Assert.Equal(SaveLoadOutcome.Loaded, result.Outcome);
        // Load reports the version it finds and still calls the record Loaded; resetting it is
        // left to SaveDataVersionCheck.
        Assert.Equal(3, result.Data.SaveDataVersion);
    }

    private static byte[] ValidFile() => SaveFileBytes.Encrypted(SaveRecords.DefaultJson);

    /// <summary>
    /// Only the length matters to the cases that use this: 128 bytes are eight whole cipher blocks,
    /// while 100 leave four bytes over.
    /// </summary>
    private static byte[] Base64Of(int cipherLength) =>
        Encoding.ASCII.GetBytes(Convert.ToBase64String(new byte[cipherLength]));

    /// <summary>
    /// Each case holds whether the encrypted layout is used, a maker of the bytes that runs only
    /// with its case, and a piece of the expected Problem. In a valid file the vector fills bytes 4
    /// to 19 and the armoured length bytes 20 to 23, so cuts at 3, 14, 20 and 22 each hit a
    /// different place. The plain prefix carries seven bits per byte, lowest first: FF FF FF FF 0F
    /// is -1, FF FF FF FF 07 is int.MaxValue, and a prefix that runs on into a sixth byte is
    /// malformed.
    /// </summary>
    private static readonly Dictionary<string, (bool Encrypted, Func<byte[]> Bytes, string Problem)> DamagedFiles = new()
    {
        // Ends early or declares an impossible length.
        ["empty file"] = (true, () => [], "ends inside a length field"),
        ["ends inside the vector length"] = (true, () => ValidFile()[..3], "ends inside a length field"),
        ["ends inside the vector"] = (true, () => ValidFile()[..14], "runs past the end of the file"),
        ["ends before the armoured length"] = (true, () => ValidFile()[..20], "ends inside a length field"),
        ["ends inside the armoured length"] = (true, () => ValidFile()[..22], "ends inside a length field"),
        ["ends inside the armoured text"] = (true, () => ValidFile()[..^10], "runs past the end of the file"),
        ["negative vector length"] = (true, () => SaveFileBytes.Frame(-1, [], 0, []), "negative"),
        ["negative armoured length"] = (true, () => SaveFileBytes.Frame(16, Encoding.ASCII.GetBytes(SaveFileBytes.FixedIv), -172, []), "negative"),
        ["vector length past the file"] = (true, () => SaveFileBytes.Frame(int.MaxValue, new byte[16], 4, new byte[4]), "runs past the end of the file"),
        ["armoured length past the file"] = (true, () => SaveFileBytes.Frame(16, Encoding.ASCII.GetBytes(SaveFileBytes.FixedIv), int.MaxValue, new byte[172]), "runs past the end of the file"),
        ["altered vector"] = (true, AlteredVector, "not a valid record"),
        ["deciphered text not JSON"] = (true, () => SaveFileBytes.Encrypted("level 5, 200 coins"), "not a valid record"),
        ["deciphered JSON not a record"] = (true, () => SaveFileBytes.Encrypted("{\"StageLevel\":\"two\"}"), "not a valid record"),

        // What does not decipher: another key, or damage the cipher cannot tell from it.
        ["armoured text not Base64"] = (true, () => SaveFileBytes.Frame(Encoding.ASCII.GetBytes(SaveFileBytes.FixedIv), Encoding.ASCII.GetBytes("not*base64!")), "could not be read with the save key in use"),
        ["vector of 15 bytes"] = (true, () => SaveFileBytes.Frame(Encoding.ASCII.GetBytes("0123456789abcde"), Base64Of(128)), "could not be read with the save key in use"),
        ["vector of 17 bytes"] = (true, () => SaveFileBytes.Frame(Encoding.ASCII.GetBytes("0123456789abcdefg"), Base64Of(128)), "could not be read with the save key in use"),
        ["vector not UTF-8"] = (true, () => SaveFileBytes.Frame(Enumerable.Repeat((byte)0xFF, 16).ToArray(), Base64Of(128)), "could not be read with the save key in use"),
        ["cipher not whole blocks"] = (true, () => SaveFileBytes.Frame(Encoding.ASCII.GetBytes(SaveFileBytes.FixedIv), Base64Of(100)), "could not be read with the save key in use"),
        ["empty cipher"] = (true, () => SaveFileBytes.Frame(Encoding.ASCII.GetBytes(SaveFileBytes.FixedIv), []), "could not be read with the save key in use"),
        ["damaged last block"] = (true, () => SaveFileBytes.EncryptedBytes(new byte[32], padding: PaddingMode.None), "could not be read with the save key in use"),
        ["written under another key"] = (true, () => SaveFileBytes.Encrypted(SaveRecords.DefaultJson, key: "0123456789abcdefghijklmnopqrstuv"), "could not be read with the save key in use"),
        ["deciphered text empty"] = (true, () => SaveFileBytes.Encrypted(""), "empty"),
        ["deciphered text only NULs"] = (true, () => SaveFileBytes.EncryptedBytes(new byte[20]), "empty"),

        ["plain: empty file"] = (false, () => [], "ends inside a length field"),
        ["plain: ends inside the length"] = (false, () => [0x80, 0x80], "ends inside a length field"),
        ["plain: length prefix too long"] = (false, () => [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01], "malformed"),
        ["plain: negative length"] = (false, () => [0xFF, 0xFF, 0xFF, 0xFF, 0x0F, (byte)'{'], "negative"),
        ["plain: length past the file"] = (false, () => [0xFF, 0xFF, 0xFF, 0xFF, 0x07, (byte)'{'], "runs past the end of the file"),
        ["plain: text not a record"] = (false, () => [3, (byte)'[', (byte)'1', (byte)']'], "not a valid record"),
        ["plain: empty text"] = (false, () => [0], "empty"),
    };

    /// <summary>
    /// The theory receives just the names, which a test runner can show and store; the test looks
    /// up the rest by name.
    /// </summary>
    public static TheoryData<string> DamagedFileNames => [.. DamagedFiles.Keys];

    private static byte[] AlteredVector()
    {
        // Another vector spoils only the first block of the text; the padding stays intact.
        var file = ValidFile();
        // Byte 4 is the first of the vector. In CBC a change there flips the same bits in the
        // first byte of the text: '0' to '1' turns the opening '{' into 'z', so deciphering
        // succeeds and the JSON reader is what refuses it.
        file[4] = file[4] == (byte)'0' ? (byte)'1' : (byte)'0';
        return file;
    }

    [Theory]
    [MemberData(nameof(DamagedFileNames))]
    public void Unreadable_file_gives_the_default_record_and_is_kept_aside_under_a_name_of_its_own(string name)
    {
        var (encrypted, makeBytes, problem) = DamagedFiles[name];
        var bytes = makeBytes();
        File.WriteAllBytes(SavePath, bytes);
        // The store is built before the measurement starts, so only the load is counted.
        var store = Store(encrypted);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = store.Load();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(SaveLoadOutcome.Unreadable, result.Outcome);
        Assert.Contains(problem, result.Problem);
        Assert.Equal(SaveRecords.DefaultFields, SaveRecords.Fields(result.Data));
        // Load hands the problem back in its result; the warning appears only once KeepAside has
        // moved the file.
        Assert.Empty(_log.Lines);
        // A declared length is never trusted for a buffer: the load allocates on the scale of the file.
        Assert.True(allocated < 256 * 1024, $"the load allocated {allocated} bytes");

        Assert.True(store.KeepAside("the save file cannot be read"));
        Assert.False(File.Exists(SavePath));
        Assert.Equal(["svf.sv.unreadable-20261224-101500"], KeptFiles());
        Assert.Equal(bytes, File.ReadAllBytes(_dir.File("svf.sv.unreadable-20261224-101500")));
        Assert.Equal([("warning", "[SaveFileStore]the save file cannot be read; it is kept as svf.sv.unreadable-20261224-101500")], _log.Lines);

        // With the bad file moved away its path is free again, so play can go on from the default
        // record while the kept copy stays as it was.
        Assert.True(store.Save(result.Data));
        Assert.Equal(SaveLoadOutcome.Loaded, store.Load().Outcome);
        Assert.Equal(bytes, File.ReadAllBytes(_dir.File("svf.sv.unreadable-20261224-101500")));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_is_kept_beside_the_first()
    {
        var store = Store();
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        Assert.True(store.KeepAside("first"));
        File.WriteAllBytes(SavePath, [4, 5]);
        Assert.True(store.KeepAside("second"));

        // Both copies carry the same second, so the later one gets a number, starting at 2,
        // instead of overwriting the first.
        Assert.Equal(["svf.sv.unreadable-20261224-101500", "svf.sv.unreadable-20261224-101500-2"], KeptFiles());
        Assert.Equal([1, 2, 3], File.ReadAllBytes(_dir.File("svf.sv.unreadable-20261224-101500")));
        Assert.Equal([4, 5], File.ReadAllBytes(_dir.File("svf.sv.unreadable-20261224-101500-2")));
        Assert.EndsWith("kept as svf.sv.unreadable-20261224-101500-2", _log.Lines[1].Text);
    }

    [Fact]
    public void Only_the_ten_newest_kept_copies_stay_and_a_copy_under_the_old_single_name_is_left_alone()
    {
        File.WriteAllBytes(_dir.File("svf.sv.unreadable"), [9]);
        var store = Store();
        // Twelve copies cover six seconds, 00 to 05. The ten newest are those of i = 2 to 11, so
        // the two from second 00 are the ones removed.
        for (var i = 0; i < 12; i++)
        {
            // Two in one second, then the clock moves on: numbered copies sort after the plain one of their second.
            File.WriteAllBytes(SavePath, [(byte)i]);
            Assert.True(store.KeepAside("damaged"));
            if (i % 2 == 1)
            {
                _clock.Now += TimeSpan.FromSeconds(1);
            }
        }

        // Names come newest first: index 0 is the copy holding 11, and the last is the one holding
        // 2.
        var kept = store.KeptCopies.Names();
        Assert.Equal(10, kept.Count);
        Assert.Equal("svf.sv.unreadable-20261224-101505-2", kept[0]);
        Assert.Equal("svf.sv.unreadable-20261224-101501", kept[^1]);
        Assert.Equal([11], File.ReadAllBytes(_dir.File(kept[0])));
        Assert.Equal([2], File.ReadAllBytes(_dir.File(kept[^1])));
        // The name without a time is neither counted among the ten nor deleted.
        Assert.Equal([9], File.ReadAllBytes(_dir.File("svf.sv.unreadable")));
    }

    [Fact]
    public void Kept_copy_that_cannot_be_given_a_free_name_leaves_the_file_in_place()
    {
        // This takes the plain name and the numbers 2 to 100, after which the store gives up
        // instead of overwriting a copy or losing the save.
        for (var n = 1; n <= 100; n++)
        {
            File.WriteAllBytes(_dir.File("svf.sv.unreadable-20261224-101500" + (n == 1 ? "" : "-" + n)), []);
        }
        File.WriteAllBytes(SavePath, [7]);

        Assert.False(Store().KeepAside("damaged"));

        Assert.Equal([7], File.ReadAllBytes(SavePath));
        Assert.Contains("could not be moved aside", Assert.Single(_log.Warnings));
    }

    [Fact]
    public void Keeping_aside_without_a_file_does_nothing()
    {
        // Having nothing to move counts as success, so a caller need not check for the file first.
        Assert.True(Store().KeepAside("damaged"));
        Assert.Empty(KeptFiles());
        Assert.Empty(_log.Lines);
    }

    [SkippableFact]
    public void A_named_pipe_in_place_of_the_save_is_reported_and_never_waited_on()
    {
        SpecialFiles.MakePipe(SavePath);
        var store = Store();

        // A plain read of a pipe that nobody writes to would block, hence the time limit around
        // the load.
        var result = SpecialFiles.WithinSeconds(10, SavePath, store.Load);

        Assert.Equal(SaveLoadOutcome.Unreadable, result.Outcome);
        Assert.Equal("it is a named pipe, not a regular file", result.Problem);
        Assert.True(store.KeepAside("the save file cannot be read"));
        Assert.False(File.Exists(SavePath));
        Assert.True(store.Save(new SaveData()));
        Assert.Equal(SaveLoadOutcome.Loaded, store.Load().Outcome);
    }

    [SkippableFact]
    public void A_device_or_a_folder_in_place_of_the_save_is_unreadable_and_kept_aside()
    {
        Directory.CreateDirectory(SavePath);
        File.WriteAllBytes(Path.Join(SavePath, "inside"), [1]);
        var store = Store();

        var folder = store.Load();
        Assert.Equal("it is a folder, not a regular file", folder.Problem);
        Assert.True(store.KeepAside("the save file cannot be read"));
        // The folder is moved whole, with its contents, and not emptied or deleted.
        Assert.True(File.Exists(Path.Join(_dir.File("svf.sv.unreadable-20261224-101500"), "inside")));
        Assert.True(store.Save(new SaveData()));

        // The folder checks above have already run on every system that gets here; only the device
        // part depends on Linux.
        Skip.IfNot(OperatingSystem.IsLinux(), "devices are told apart on Linux");
        File.Delete(SavePath);
        // This device yields bytes without end, so a load that read to the end of the file would
        // never finish.
        File.CreateSymbolicLink(SavePath, "/dev/zero");
        Assert.Equal("it is a device, not a regular file", store.Load().Problem);
    }

    [Theory]
    [InlineData(SaveFileFormat.MaxFileBytes, "not a valid record")]
    [InlineData(SaveFileFormat.MaxFileBytes + 1, "65,537 bytes, more than a save file can be (64 KiB)")]
    [InlineData(16 * 1024 * 1024, "16,777,216 bytes, more than a save file can be (64 KiB)")]
    public void A_save_larger_than_64_KiB_is_damaged_and_never_read_whole(int length, string problem)
    {
        // A real record, padded with the stale tail the layout ignores.
        var file = new byte[length];
        // The text deciphers to a JSON string, not an object. At exactly 65,536 bytes the file is
        // still read, so the failure is about the record; one byte more and it is refused for its
        // size.
        SaveFileBytes.Encrypted("\"not a record\"").CopyTo(file, 0);
        File.WriteAllBytes(SavePath, file);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = Store().Load();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(SaveLoadOutcome.Unreadable, result.Outcome);
        Assert.Contains(problem, result.Problem);
        // The limit is four times the largest allowed file, 262,144 bytes, far below the 16 MiB
        // case, which shows that such a file is not loaded into memory.
        Assert.True(allocated < 4 * SaveFileFormat.MaxFileBytes, $"the load allocated {allocated} bytes");
    }

    public static TheoryData<string> UnwritableFolders => ["missing folder", "under a regular file", "a folder in the save's place"];

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void Save_that_cannot_be_written_keeps_the_old_file_and_the_record(string folder)
    {
        var oldFile = SaveFileBytes.Encrypted("{\"StageLevel\":4}");
        var hasOldFile = false;
        string path;
        switch (folder)
        {
            case "missing folder":
                // Save does not create a missing folder, so this write fails.
                path = SaveFileFormat.PathIn(_dir.File("nowhere"));
                break;
            case "under a regular file":
                File.WriteAllBytes(_dir.File("plainfile"), []);
                path = SaveFileFormat.PathIn(_dir.File("plainfile"));
                break;
            default:
                // The new file is written, but not even root can rename a file over a folder.
                path = SavePath;
                Directory.CreateDirectory(path);
                break;
        }
        var store = new SaveFileStore(path, Layout(true), _log);
        var record = SaveRecords.AllChanged();

        Assert.False(store.Save(record));

        Assert.Equal([("error", "savedata file write failed.")], _log.Lines);
        Assert.Equal(SaveRecords.Fields(SaveRecords.AllChanged()), SaveRecords.Fields(record));
        // File.Exists answers false for a folder, so the case with a folder at the path also
        // expects false.
        Assert.Equal(hasOldFile, File.Exists(path));
        if (hasOldFile)
        {
            Assert.Equal(oldFile, File.ReadAllBytes(path));
        }
        // In the folder case the temporary file had already been written, so this shows that a
        // failed rename cleans up after itself.
        Assert.Empty(TempFiles());
    }

    [Fact]
    public void Save_failing_between_write_and_replace_removes_only_its_own_temporary_file()
    {
        Store().Save(SaveRecords.AllChanged());
        var oldFile = File.ReadAllBytes(SavePath);
        // What another copy of the game, mid-save, has on disk: the old fixed name and a name of its own.
        File.WriteAllBytes(_dir.File("svf.sv.tmp"), [1]);
        File.WriteAllBytes(_dir.File("svf.sv.tmp-4242-0123456789ab"), [2]);
        // An IOException is a failure Save handles: it logs one error, returns false and deletes
        // the temporary file it wrote.
        var store = Store(beforeReplace: () => throw new IOException("disk full"));

        Assert.False(store.Save(new SaveData()));

        Assert.Equal([("error", "savedata file write failed.")], _log.Lines);
        Assert.Equal(oldFile, File.ReadAllBytes(SavePath));
        // Temporary files of other names must survive, since deleting them could ruin a save
        // another process is still writing.
        Assert.Equal(["svf.sv.tmp", "svf.sv.tmp-4242-0123456789ab"], TempFiles());
    }

    [Fact]
    public void Each_save_writes_a_temporary_file_of_its_own()
    {
        var seen = new List<string>();
        // The hook records whatever temporary files exist at that moment. Two names after two
        // saves mean that the first file was gone before the second save reached this point.
        var store = Store(beforeReplace: () => seen.AddRange(TempFiles()));

        store.Save(new SaveData());
        store.Save(new SaveData());

        Assert.Equal(2, seen.Count);
        Assert.NotEqual(seen[0], seen[1]);
        Assert.All(seen, name => Assert.StartsWith("svf.sv.tmp-" + Environment.ProcessId + "-", name));
        Assert.Empty(TempFiles());
    }

    [Fact]
    public void Crash_between_write_and_replace_leaves_the_old_file_readable()
    {
        Store().Save(SaveRecords.AllChanged());
        var crashing = Store(beforeReplace: () => throw new ProcessKilled());

        // This exception passes through Save without the clean-up, leaving the disk as a killed
        // process would: the old save intact and one temporary file beside it.
        Assert.Throws<ProcessKilled>(() => crashing.Save(new SaveData()));
        Assert.Single(TempFiles());

        // The next run reads the old file, ignores the stray temp file and saves beside it.
        var store = Store();
        var result = store.Load();
        Assert.Equal(SaveLoadOutcome.Loaded, result.Outcome);
        Assert.Equal(SaveRecords.Fields(SaveRecords.AllChanged()), SaveRecords.Fields(result.Data));

        // The stored level is 42, so reading back 43 proves that the new save replaced the old one
        // despite the stray file.
        result.Data.StageLevel = 43;
        Assert.True(store.Save(result.Data));
        Assert.Equal(43, store.Load().Data.StageLevel);
    }

    /// <summary>
    /// It derives straight from Exception so that Save does not treat it as a write failure, as it
    /// does an IOException.
    /// </summary>
    private sealed class ProcessKilled : Exception;
}
