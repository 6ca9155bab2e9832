/*
 * Checks the report that prints a save folder's record as JSON on one writer and its complaints on
 * another, returning an exit code. An unreadable save still gives 0 with the default record
 * printed; 1 comes back when the folder path is a regular file. Each test prepares the temporary
 * folder, calls Print and reads both writers, which gather text over repeated calls within a test.
 */
using Vorn.Game.Persistence;

namespace Vorn.Game.Tests.Persistence;

public sealed class SaveFileReportTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public void Dispose() => _dir.Dispose();

    private string SavePath => Path.Join(_dir.Path, "svf.sv");

    private int Print(string? folder = null) => SaveFileReport.Print(folder ?? _dir.Path, _output, _error);

    [Fact]
    public void Without_a_file_the_default_record_is_printed()
    {
        Assert.Equal(0, Print());
        Assert.Equal(SaveRecords.DefaultJson + Environment.NewLine, _output.ToString());
        Assert.Equal("", _error.ToString());

        // A folder that does not exist counts as having no save, and printing must not create it.
        Assert.Equal(0, Print(_dir.File("nowhere")));
        Assert.False(Directory.Exists(_dir.File("nowhere")));
    }

    [Fact]
    public void A_save_folder_that_is_a_file_is_named_and_exits_with_1()
    {
        File.WriteAllBytes(_dir.File("plainfile"), [1]);

        Assert.Equal(1, Print(_dir.File("plainfile")));

        Assert.Equal("", _output.ToString());
        var line = Assert.Single(_error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(_dir.File("plainfile") + " is a regular file, not a folder", line);
    }

    [SkippableFact]
    public void A_named_pipe_in_place_of_the_save_is_reported_without_waiting_on_it()
    {
        SpecialFiles.MakePipe(SavePath);

        // Opening a pipe for reading normally blocks until a writer appears, so a report that
        // simply opened the file would hang here.
        Assert.Equal(0, SpecialFiles.WithinSeconds(10, SavePath, () => Print()));

        Assert.Equal(SaveRecords.DefaultJson + Environment.NewLine, _output.ToString());
        Assert.Contains("it is a named pipe, not a regular file", _error.ToString());
    }

    [Fact]
    public void A_saved_record_is_printed_as_stored_on_one_line()
    {
        var record = SaveRecords.AllChanged();
        var store = new SaveFileStore(SavePath, new EncryptedSaveLayout(new SaveCipher(SaveKey.DefaultKey)), new RecordingSaveLog());
        store.Save(record);

        // The trailing slash checks that the folder may be given either way.
        Assert.Equal(0, Print(_dir.Path + "/"));

        Assert.Equal(
            "{\"IsEnableSE\":false,\"IsEnableBGM\":false,\"IsVibration\":false,\"SaveDataVersion\":7,\"Coin\":{\"value\":9999999},\"StageLevel\":42,\"LoopCount\":3}" + Environment.NewLine,
            _output.ToString());
        Assert.Equal("", _error.ToString());
    }

    [Theory]
    [InlineData("damaged", "the file ends inside a length field")]
    [InlineData("another key", "could not be read with the save key in use")]
    public void An_unreadable_file_is_reported_on_one_error_line_the_default_printed_and_the_file_left_alone(string kind, string why)
    {
        // This is 32 ASCII characters, a valid AES key length, so the read fails because the keys
        // differ and not because of the key's size.
        const string otherKey = "0123456789abcdefghijklmnopqrstuv";
        // Two bytes cut the file inside its first four-byte length field; the other case is a
        // whole, well-formed file under a different key.
        var bytes = kind == "damaged" ? SaveFileBytes.Encrypted("{}")[..2] : SaveFileBytes.Encrypted("{\"StageLevel\":5}", key: otherKey);
        File.WriteAllBytes(SavePath, bytes);

        Assert.Equal(0, Print());

        Assert.Equal(SaveRecords.DefaultJson + Environment.NewLine, _output.ToString());
        var line = Assert.Single(_error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("svf.sv", line);
        Assert.Contains(why, line);
        Assert.DoesNotContain(SaveKey.DefaultKey, line);
        Assert.DoesNotContain(otherKey, line);
        // Printing only reads: the bytes are unchanged and no copy is kept aside, as the single
        // file in the folder shows.
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
        Assert.Single(Directory.GetFiles(_dir.Path));
    }
}
