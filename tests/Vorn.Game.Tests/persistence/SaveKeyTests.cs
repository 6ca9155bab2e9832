/*
 * Checks how the save key is chosen and used. SaveKey.Resolve is called directly with settings it
 * accepts and refuses, then through a store that reads the key from the environment variable and
 * writes a real file. One last test drives several failures and searches what was logged for the
 * key itself. All tests share a recording log and a temporary directory, and the variable is put
 * back afterwards.
 */
using System.Text;
using Vorn.Game.Persistence;

namespace Vorn.Game.Tests.Persistence;

/// <summary>Every test that touches the environment variable lives here, so none of them run side by side.</summary>
[Collection(SaveKeyEnvironment.Name)]
public sealed class SaveKeyTests : IDisposable
{
    private const string OtherKey = "zyxwvutsrqponmlkjihgfedcba987654";

    /// <summary>
    /// Read while the instance is built, before a test body can change the variable. A null here
    /// makes Dispose remove the variable again.
    /// </summary>
    private readonly string? _savedSetting = Environment.GetEnvironmentVariable(SaveKey.EnvironmentVariable);
    private readonly RecordingSaveLog _log = new();
    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(SaveKey.EnvironmentVariable, _savedSetting);
        _dir.Dispose();
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData(OtherKey, true)]
    [InlineData("!\"#$%&'()*+,-./0123456789:;<=>?@", true)]
    public void Well_formed_or_absent_setting_is_taken_silently(string? setting, bool used)
    {
        Assert.Equal(used ? setting : SaveKey.DefaultKey, SaveKey.Resolve(setting, _log));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The three settings have 31 characters, 33 characters, and 32 with one outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("zyxwvutsrqponmlkjihgfedcba98765")]
    [InlineData("zyxwvutsrqponmlkjihgfedcba9876543")]
    [InlineData("zyxwvutsrqponmlkjihgfedcba98765é")]
    public void Malformed_setting_is_refused_with_a_warning_that_does_not_hold_it(string setting)
    {
        Assert.Equal(SaveKey.DefaultKey, SaveKey.Resolve(setting, _log));

        var warning = Assert.Single(_log.Lines);
        Assert.Equal("warning", warning.Level);
        Assert.Contains("VORN_SAVE_KEY", warning.Text);
        Assert.Contains("32 ASCII characters", warning.Text);
        Assert.DoesNotContain(setting, warning.Text);
    }

    [Theory]
    [InlineData(OtherKey, OtherKey)]
    [InlineData("tooshort", SaveKey.DefaultKey)]
    public void Store_enciphers_under_the_key_from_the_environment(string setting, string expectedKey)
    {
        Environment.SetEnvironmentVariable(SaveKey.EnvironmentVariable, setting);
        var store = SaveFileStore.InDirectory(_dir.Path, enableEncrypt: true, _log, TimeProvider.System);

        Assert.True(store.Save(new SaveData()));
        var file = File.ReadAllBytes(store.Path);
        // The initialisation vector is the 16 bytes from offset 4. The 172 Base64 characters from
        // offset 24 hold 128 bytes, which is the 125-byte default JSON rounded up to a multiple of
        // 16.
        var iv = Encoding.ASCII.GetString(file, 4, 16);
        var plain = SaveFileBytes.Decipher(Convert.FromBase64String(Encoding.ASCII.GetString(file, 24, 172)), iv, expectedKey);
        Assert.Equal(SaveRecords.DefaultJson, Encoding.UTF8.GetString(plain));
    }

    [Fact]
    public void Key_never_reaches_the_log()
    {
        Environment.SetEnvironmentVariable(SaveKey.EnvironmentVariable, OtherKey);
        var store = SaveFileStore.InDirectory(_dir.Path, enableEncrypt: true, _log, TimeProvider.System);
        File.WriteAllBytes(store.Path, SaveFileBytes.Encrypted("not a record", key: OtherKey));

        store.KeepAside("the save file cannot be read (" + store.Load().Problem + ")");
        new SaveFileStore(SaveFileFormat.PathIn(_dir.File("nowhere")), new EncryptedSaveLayout(new SaveCipher(OtherKey)), _log).Save(new SaveData());
        // One extra character makes a refused setting that still contains the whole key, so a
        // warning quoting its input would be caught.
        SaveKey.Resolve(OtherKey + "x", _log);
        SaveKey.Resolve(SaveKey.DefaultKey + "x", _log);

        // Pinning the levels proves that lines were logged, so the searches below have text to
        // look through.
        Assert.Equal(["warning", "error", "warning", "warning"], _log.Lines.Select(l => l.Level));
        Assert.All(_log.Lines, line =>
        {
            Assert.DoesNotContain(OtherKey, line.Text);
            Assert.DoesNotContain(SaveKey.DefaultKey, line.Text);
        });
    }
}
