using System.Globalization;
using System.Security.Cryptography;
using Vorn.Engine.Files;

namespace Vorn.Game.Persistence;

/// <summary>
/// The save file on disk: loads it into a record, replaces it atomically on save, and keeps a file it cannot
/// use aside, under a name of its own, so that the next save does not destroy it.
/// </summary>
public sealed class SaveFileStore
{
    public const string WriteFailedMessage = "savedata file write failed.";

    private readonly ISaveFileLayout _layout;
    private readonly ISaveLog _log;
    private readonly Action _beforeReplace;

    public SaveFileStore(string path, ISaveFileLayout layout, ISaveLog log)
        : this(path, layout, log, TimeProvider.System, static () => { })
    {
    }

    /// <param name="clock">Stamps the names of kept copies.</param>
    /// <param name="beforeReplace">Runs after the new file is on disk and before it replaces the old one.</param>
    internal SaveFileStore(string path, ISaveFileLayout layout, ISaveLog log, TimeProvider clock, Action beforeReplace)
    {
        Path = path;
        _layout = layout;
        _log = log;
        _beforeReplace = beforeReplace;
        KeptCopies = new KeptSaveCopies(path, clock);
    }

    public string Path { get; }

    /// <summary>What every temporary file of this save starts with; each write adds a name of its own.</summary>
    public string TempPrefix => Path + SaveFileFormat.TempInfix;

    public KeptSaveCopies KeptCopies { get; }

    /// <summary>
    /// The store of <c>svf.sv</c> in the given directory, in the encrypted or the plain layout, under
    /// the key from the environment.
    /// </summary>
    public static SaveFileStore InDirectory(string filesDirectory, bool enableEncrypt, ISaveLog log, TimeProvider clock) =>
        new(SaveFileFormat.PathIn(filesDirectory), LayoutFor(enableEncrypt, log), log, clock, static () => { });

    /// <summary>The encrypted layout under the key from the environment (a bad key is told to <paramref name="keyLog"/>), or the plain one.</summary>
    public static ISaveFileLayout LayoutFor(bool enableEncrypt, ISaveLog keyLog) => enableEncrypt
        ? new EncryptedSaveLayout(new SaveCipher(SaveKey.FromEnvironment(keyLog)))
        : new PlainSaveLayout();

    /// <summary>Reads the record; logs nothing (the caller says what it does with a file it cannot use).</summary>
    public SaveLoadResult Load()
    {
        var facts = FileProbe.Inspect(Path);
        if (facts.Kind == FileKind.Missing)
        {
            return new SaveLoadResult(new SaveData(), SaveLoadOutcome.Missing);
        }
        // A pipe would hold the game until something writes to it; a device or a folder is no save either.
        if (!facts.IsRegular)
        {
            return Unreadable($"it is {facts.Describe()}, not a regular file");
        }
        if (facts.Length > SaveFileFormat.MaxFileBytes)
        {
            return Unreadable(TooLarge(facts.Length));
        }
        SaveFileText text;
        try
        {
            var bytes = ReadBounded();
            if (bytes is null)
            {
                return Unreadable(TooLarge(null));
            }
            text = _layout.Read(new MemoryStream(bytes, writable: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unreadable($"it cannot be read ({e.GetType().Name})");
        }

        if (text.Damage is { } damage)
        {
            return Unreadable(damage);
        }
        if (text.Text is null)
        {
            return Unreadable("it could not be read with the save key in use (it was saved under another VORN_SAVE_KEY, or it is damaged)");
        }
        if (text.Text.Length == 0)
        {
            return Unreadable("its text is empty");
        }
        var data = SaveDataJson.TryRead(text.Text);
        return data is null
            ? Unreadable("its text is not a valid record")
            : new SaveLoadResult(data, SaveLoadOutcome.Loaded);
    }

    /// <summary>
    /// Writes the record to a temporary file of its own, flushes it to disk and renames it over the old one.
    /// False when that fails; the old file and the record stay as they were, and only this write's own
    /// temporary file is removed.
    /// </summary>
    public bool Save(SaveData data)
    {
        if (WriteText(SaveDataJson.Write(data)))
        {
            return true;
        }
        _log.Error(WriteFailedMessage);
        return false;
    }

    /// <summary>
    /// <see cref="Save"/> of a record already made into text, without logging, so it may run on a worker thread
    /// (one write at a time): false when the write failed.
    /// </summary>
    internal bool WriteText(string text)
    {
        var bytes = _layout.Encode(text);
        var temp = NewTempPath();
        var created = false;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            _beforeReplace();
            File.Move(temp, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (created)
            {
                TryDelete(temp);
            }
            return false;
        }
    }

    /// <summary>
    /// Removes the temporary files that saves cut off by a crash or a kill left in the folder. Only the game that
    /// holds the save folder may call this: another game's temporary file may be a write still under way.
    /// </summary>
    public static void RemoveLeftoverTemporaries(string filesDirectory)
    {
        var prefix = System.IO.Path.GetFileName(SaveFileFormat.PathIn(filesDirectory)) + SaveFileFormat.TempInfix;
        foreach (var path in Directory.EnumerateFiles(filesDirectory, prefix + "*"))
        {
            if (FileProbe.Inspect(path).IsRegular)
            {
                TryDelete(path);
            }
        }
    }

    /// <summary>
    /// Moves the file at the save path aside under a name of its own and logs, in one warning, why and which name
    /// it got. True when there was nothing to move or the move succeeded.
    /// </summary>
    /// <param name="why">What is wrong with the file, as the log line begins ("the save file cannot be read: …").</param>
    public bool KeepAside(string why)
    {
        if (FileProbe.Inspect(Path).Kind == FileKind.Missing)
        {
            return true;
        }
        if (KeptCopies.Keep(out var failure) is { } name)
        {
            _log.Warning($"[{nameof(SaveFileStore)}]{why}; it is kept as {name}");
            return true;
        }
        _log.Warning($"[{nameof(SaveFileStore)}]{why}; it could not be moved aside ({failure}), so no save will write over it");
        return false;
    }

    /// <summary>The file's bytes, or null when it holds more than a save can (it grew after it was looked at).</summary>
    private byte[]? ReadBounded()
    {
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new byte[SaveFileFormat.MaxFileBytes + 1];
        var length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        return length > SaveFileFormat.MaxFileBytes ? null : buffer[..length];
    }

    private string NewTempPath() =>
        TempPrefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));

    private static string TooLarge(long? length) => FormattableString.Invariant(
        $"it is {(length is { } bytes ? $"{bytes:N0} bytes" : "larger")}, more than a save file can be ({SaveFileFormat.MaxFileBytes / 1024} KiB)");

    private static SaveLoadResult Unreadable(string problem) =>
        new(new SaveData(), SaveLoadOutcome.Unreadable, problem);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: nothing reads it.
        }
    }
}
