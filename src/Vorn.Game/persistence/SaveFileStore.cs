namespace Vorn.Game.Persistence;

/// <summary>
/// The save file on disk: loads it into a record, replaces it atomically on save, and keeps an
/// unreadable one aside so that the next save does not destroy it.
/// </summary>
public sealed class SaveFileStore
{
    public const string WriteFailedMessage = "savedata file write failed.";

    private readonly ISaveFileLayout _layout;
    private readonly ISaveLog _log;
    private readonly Action _beforeReplace;

    public SaveFileStore(string path, ISaveFileLayout layout, ISaveLog log)
        : this(path, layout, log, static () => { })
    {
    }

    /// <param name="beforeReplace">Runs after the new file is on disk and before it replaces the old one.</param>
    internal SaveFileStore(string path, ISaveFileLayout layout, ISaveLog log, Action beforeReplace)
    {
        Path = path;
        _layout = layout;
        _log = log;
        _beforeReplace = beforeReplace;
    }

    public string Path { get; }

    public string TempPath => Path + SaveFileFormat.TempSuffix;

    public string UnreadablePath => Path + SaveFileFormat.UnreadableSuffix;

    /// <summary>
    /// The store of <c>svf.sv</c> in the given directory, in the encrypted or the plain layout, under
    /// the key from the environment.
    /// </summary>
    public static SaveFileStore InDirectory(string filesDirectory, bool enableEncrypt, ISaveLog log) =>
        new(SaveFileFormat.PathIn(filesDirectory), LayoutFor(enableEncrypt, log), log);

    /// <summary>The encrypted layout under the key from the environment (a bad key is told to <paramref name="keyLog"/>), or the plain one.</summary>
    public static ISaveFileLayout LayoutFor(bool enableEncrypt, ISaveLog keyLog) => enableEncrypt
        ? new EncryptedSaveLayout(new SaveCipher(SaveKey.FromEnvironment(keyLog)))
        : new PlainSaveLayout();

    public SaveLoadResult Load()
    {
        if (!File.Exists(Path))
        {
            return new SaveLoadResult(new SaveData(), SaveLoadOutcome.Missing);
        }
        SaveFileText text;
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            text = _layout.Read(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            text = SaveFileText.Damaged($"it cannot be read ({e.GetType().Name})");
        }

        if (text.Damage is { } damage)
        {
            return Damaged(damage);
        }
        if (text.Text is null)
        {
            return Silent("its text does not decipher under the save key");
        }
        if (text.Text.Length == 0)
        {
            return Silent("its text is empty");
        }
        var data = SaveDataJson.TryRead(text.Text);
        return data is null
            ? Damaged("its text is not a valid record")
            : new SaveLoadResult(data, SaveLoadOutcome.Loaded);
    }

    /// <summary>
    /// Writes the record next to the old file, flushes it to disk and renames it over the old one.
    /// False when that fails; the old file and the record stay as they were.
    /// </summary>
    public bool Save(SaveData data)
    {
        var bytes = _layout.Encode(SaveDataJson.Write(data));
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            _beforeReplace();
            File.Move(TempPath, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Error(WriteFailedMessage);
            TryDelete(TempPath);
            return false;
        }
    }

    /// <summary>
    /// Keeps the current file under <see cref="UnreadablePath"/> (replacing an older one there).
    /// True when there was nothing to move or the move succeeded.
    /// </summary>
    public bool MoveAside()
    {
        if (!File.Exists(Path))
        {
            return true;
        }
        try
        {
            File.Move(Path, UnreadablePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"[{nameof(SaveFileStore)}]the unreadable save file could not be moved aside ({e.GetType().Name})");
            return false;
        }
    }

    private SaveLoadResult Damaged(string damage)
    {
        _log.Warning($"[{nameof(SaveFileStore)}]the save file is damaged: {damage}. The game starts with a default record.");
        return new SaveLoadResult(new SaveData(), SaveLoadOutcome.UnreadableWarned, damage);
    }

    /// <summary>Unreadable in a way the game has always taken quietly for a fresh start.</summary>
    private static SaveLoadResult Silent(string problem) =>
        new(new SaveData(), SaveLoadOutcome.UnreadableSilent, problem);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temp file is harmless: the next save truncates it.
        }
    }
}
