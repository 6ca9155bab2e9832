using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Vorn.Game.Persistence;

namespace Vorn.Game.Tests.Persistence;

public sealed class SaveFileStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly RecordingSaveLog _log = new();

    public void Dispose() => _dir.Dispose();

    private string SavePath => SaveFileFormat.PathIn(_dir.Path);

    private SaveFileStore Store(bool encrypted = true, Action? beforeReplace = null) =>
        new(SavePath, Layout(encrypted), _log, beforeReplace ?? (() => { }));

    private static ISaveFileLayout Layout(bool encrypted) =>
        encrypted ? new EncryptedSaveLayout(new SaveCipher(SaveKey.DefaultKey)) : new PlainSaveLayout();

    [Fact]
    public void First_start_without_a_file_gives_the_default_record_and_creates_nothing()
    {
        var result = Store().Load();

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

        Assert.Equal(196, file.Length);
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0, 4)));
        var iv = Encoding.ASCII.GetString(file, 4, 16);
        Assert.All(iv, c => Assert.Contains(c, SaveFileFormat.PasswordChars));
        Assert.Equal(172, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(20, 4)));
        var armoured = Encoding.ASCII.GetString(file, 24, 172);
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

        Assert.NotEqual(first, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Plain_layout_is_the_length_prefixed_text()
    {
        Assert.True(Store(encrypted: false).Save(new SaveData()));

        Assert.Equal([125, .. Encoding.UTF8.GetBytes(SaveRecords.DefaultJson)], File.ReadAllBytes(SavePath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Record_with_every_field_changed_round_trips(bool encrypted)
    {
        Assert.True(Store(encrypted).Save(SaveRecords.AllChanged()));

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
        Assert.Equal(3, result.Data.SaveDataVersion);
    }

    private static byte[] ValidFile() => SaveFileBytes.Encrypted(SaveRecords.DefaultJson);

    private static byte[] Base64Of(int cipherLength) =>
        Encoding.ASCII.GetBytes(Convert.ToBase64String(new byte[cipherLength]));

    private static readonly Dictionary<string, (bool Encrypted, Func<byte[]> Bytes, SaveLoadOutcome Outcome)> DamagedFiles = new()
    {
        // Ends early or declares an impossible length: the game warns once.
        ["empty file"] = (true, () => [], SaveLoadOutcome.UnreadableWarned),
        ["ends inside the vector length"] = (true, () => ValidFile()[..3], SaveLoadOutcome.UnreadableWarned),
        ["ends inside the vector"] = (true, () => ValidFile()[..14], SaveLoadOutcome.UnreadableWarned),
        ["ends before the armoured length"] = (true, () => ValidFile()[..20], SaveLoadOutcome.UnreadableWarned),
        ["ends inside the armoured length"] = (true, () => ValidFile()[..22], SaveLoadOutcome.UnreadableWarned),
        ["ends inside the armoured text"] = (true, () => ValidFile()[..^10], SaveLoadOutcome.UnreadableWarned),
        ["negative vector length"] = (true, () => SaveFileBytes.Frame(-1, [], 0, []), SaveLoadOutcome.UnreadableWarned),
        ["negative armoured length"] = (true, () => SaveFileBytes.Frame(16, Encoding.ASCII.GetBytes(SaveFileBytes.FixedIv), -172, []), SaveLoadOutcome.UnreadableWarned),
        ["vector length past the file"] = (true, () => SaveFileBytes.Frame(int.MaxValue, new byte[16], 4, new byte[4]), SaveLoadOutcome.UnreadableWarned),
        ["armoured length past the file"] = (true, () => SaveFileBytes.Frame(16, Encoding.ASCII.GetBytes(SaveFileBytes.FixedIv), int.MaxValue, new byte[172]), SaveLoadOutcome.UnreadableWarned),
        ["altered vector"] = (true, AlteredVector, SaveLoadOutcome.UnreadableWarned),
        ["deciphered text not JSON"] = (true, () => SaveFileBytes.Encrypted("level 5, 200 coins"), SaveLoadOutcome.UnreadableWarned),
        ["deciphered JSON not a record"] = (true, () => SaveFileBytes.Encrypted("{\"StageLevel\":\"two\"}"), SaveLoadOutcome.UnreadableWarned),

        // What the game has always taken for a fresh start without a word.
        ["armoured text not Base64"] = (true, () => SaveFileBytes.Frame(Encoding.ASCII.GetBytes(SaveFileBytes.FixedIv), Encoding.ASCII.GetBytes("not*base64!")), SaveLoadOutcome.UnreadableSilent),
        ["vector of 15 bytes"] = (true, () => SaveFileBytes.Frame(Encoding.ASCII.GetBytes("0123456789abcde"), Base64Of(128)), SaveLoadOutcome.UnreadableSilent),
        ["vector of 17 bytes"] = (true, () => SaveFileBytes.Frame(Encoding.ASCII.GetBytes("0123456789abcdefg"), Base64Of(128)), SaveLoadOutcome.UnreadableSilent),
        ["vector not UTF-8"] = (true, () => SaveFileBytes.Frame(Enumerable.Repeat((byte)0xFF, 16).ToArray(), Base64Of(128)), SaveLoadOutcome.UnreadableSilent),
        ["cipher not whole blocks"] = (true, () => SaveFileBytes.Frame(Encoding.ASCII.GetBytes(SaveFileBytes.FixedIv), Base64Of(100)), SaveLoadOutcome.UnreadableSilent),
        ["empty cipher"] = (true, () => SaveFileBytes.Frame(Encoding.ASCII.GetBytes(SaveFileBytes.FixedIv), []), SaveLoadOutcome.UnreadableSilent),
        ["damaged last block"] = (true, () => SaveFileBytes.EncryptedBytes(new byte[32], padding: PaddingMode.None), SaveLoadOutcome.UnreadableSilent),
        ["written under another key"] = (true, () => SaveFileBytes.Encrypted(SaveRecords.DefaultJson, key: "0123456789abcdefghijklmnopqrstuv"), SaveLoadOutcome.UnreadableSilent),
        ["deciphered text empty"] = (true, () => SaveFileBytes.Encrypted(""), SaveLoadOutcome.UnreadableSilent),
        ["deciphered text only NULs"] = (true, () => SaveFileBytes.EncryptedBytes(new byte[20]), SaveLoadOutcome.UnreadableSilent),

        ["plain: empty file"] = (false, () => [], SaveLoadOutcome.UnreadableWarned),
        ["plain: ends inside the length"] = (false, () => [0x80, 0x80], SaveLoadOutcome.UnreadableWarned),
        ["plain: length prefix too long"] = (false, () => [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01], SaveLoadOutcome.UnreadableWarned),
        ["plain: negative length"] = (false, () => [0xFF, 0xFF, 0xFF, 0xFF, 0x0F, (byte)'{'], SaveLoadOutcome.UnreadableWarned),
        ["plain: length past the file"] = (false, () => [0xFF, 0xFF, 0xFF, 0xFF, 0x07, (byte)'{'], SaveLoadOutcome.UnreadableWarned),
        ["plain: text not a record"] = (false, () => [3, (byte)'[', (byte)'1', (byte)']'], SaveLoadOutcome.UnreadableWarned),
        ["plain: empty text"] = (false, () => [0], SaveLoadOutcome.UnreadableSilent),
    };

    public static TheoryData<string> DamagedFileNames => [.. DamagedFiles.Keys];

    private static byte[] AlteredVector()
    {
        // Another vector spoils only the first block of the text; the padding stays intact.
        var file = ValidFile();
        file[4] = file[4] == (byte)'0' ? (byte)'1' : (byte)'0';
        return file;
    }

    [Theory]
    [MemberData(nameof(DamagedFileNames))]
    public void Unreadable_file_gives_the_default_record_and_is_kept_aside(string name)
    {
        var (encrypted, makeBytes, outcome) = DamagedFiles[name];
        var bytes = makeBytes();
        File.WriteAllBytes(SavePath, bytes);
        var store = Store(encrypted);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = store.Load();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(outcome, result.Outcome);
        Assert.True(result.IsUnreadable);
        Assert.Equal(SaveRecords.DefaultFields, SaveRecords.Fields(result.Data));
        Assert.Equal(outcome == SaveLoadOutcome.UnreadableWarned ? 1 : 0, _log.Warnings.Count());
        Assert.Equal(_log.Warnings.Count(), _log.Lines.Count);
        // A declared length is never trusted for a buffer: the load allocates on the scale of the file.
        Assert.True(allocated < 256 * 1024, $"the load allocated {allocated} bytes");

        Assert.True(store.MoveAside());
        Assert.False(File.Exists(SavePath));
        Assert.Equal(bytes, File.ReadAllBytes(store.UnreadablePath));

        Assert.True(store.Save(result.Data));
        Assert.Equal(SaveLoadOutcome.Loaded, store.Load().Outcome);
        Assert.Equal(bytes, File.ReadAllBytes(store.UnreadablePath));
    }

    [Fact]
    public void Moving_aside_without_a_file_does_nothing()
    {
        var store = Store();

        Assert.True(store.MoveAside());
        Assert.False(File.Exists(store.UnreadablePath));
        Assert.Empty(_log.Lines);
    }

    public static TheoryData<string> UnwritableFolders => ["missing folder", "under a regular file", "new file's place taken"];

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
                path = SaveFileFormat.PathIn(_dir.File("nowhere"));
                break;
            case "under a regular file":
                File.WriteAllBytes(_dir.File("plainfile"), []);
                path = SaveFileFormat.PathIn(_dir.File("plainfile"));
                break;
            default:
                // A folder where the new file would be written: not even root can write a file there.
                path = SavePath;
                File.WriteAllBytes(path, oldFile);
                hasOldFile = true;
                Directory.CreateDirectory(path + SaveFileFormat.TempSuffix);
                break;
        }
        var store = new SaveFileStore(path, Layout(true), _log);
        var record = SaveRecords.AllChanged();

        Assert.False(store.Save(record));

        Assert.Equal([("error", "savedata file write failed.")], _log.Lines);
        Assert.Equal(SaveRecords.Fields(SaveRecords.AllChanged()), SaveRecords.Fields(record));
        Assert.Equal(hasOldFile, File.Exists(path));
        if (hasOldFile)
        {
            Assert.Equal(oldFile, File.ReadAllBytes(path));
        }
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void Save_failing_between_write_and_replace_leaves_the_old_file()
    {
        Store().Save(SaveRecords.AllChanged());
        var oldFile = File.ReadAllBytes(SavePath);
        var store = Store(beforeReplace: () => throw new IOException("disk full"));

        Assert.False(store.Save(new SaveData()));

        Assert.Equal([("error", "savedata file write failed.")], _log.Lines);
        Assert.Equal(oldFile, File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void Crash_between_write_and_replace_leaves_the_old_file_readable()
    {
        Store().Save(SaveRecords.AllChanged());
        var crashing = Store(beforeReplace: () => throw new ProcessKilled());

        Assert.Throws<ProcessKilled>(() => crashing.Save(new SaveData()));
        Assert.True(File.Exists(crashing.TempPath));

        // The next run reads the old file, ignores the stray temp file and saves over both.
        var store = Store();
        var result = store.Load();
        Assert.Equal(SaveLoadOutcome.Loaded, result.Outcome);
        Assert.Equal(SaveRecords.Fields(SaveRecords.AllChanged()), SaveRecords.Fields(result.Data));

        result.Data.StageLevel = 43;
        Assert.True(store.Save(result.Data));
        Assert.Equal(43, store.Load().Data.StageLevel);
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void Stray_temp_file_longer_than_the_new_one_is_replaced_whole()
    {
        var store = Store();
        File.WriteAllBytes(store.TempPath, new byte[4096]);

        Assert.True(store.Save(new SaveData()));

        Assert.Equal(196, new FileInfo(SavePath).Length);
        Assert.False(File.Exists(store.TempPath));
    }

    private sealed class ProcessKilled : Exception;
}
