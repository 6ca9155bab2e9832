using Vorn.Engine.Files;

namespace Vorn.Game.Persistence;

/// <summary>
/// Prints the record of a save folder's <c>svf.sv</c> as its compact JSON on one line: the record as
/// stored, or the default record when there is no file or it cannot be read (then one line on the
/// error writer says why). Reads only: the file is neither moved nor changed.
/// </summary>
public static class SaveFileReport
{
    /// <summary>0 when a record was printed; 1 when the save folder is not a folder at all.</summary>
    public static int Print(string saveDirectory, TextWriter output, TextWriter error)
    {
        var folder = FileProbe.Inspect(saveDirectory);
        if (folder.Kind is not (FileKind.Missing or FileKind.Directory))
        {
            error.WriteLine($"The save folder {saveDirectory} is {folder.Describe()}, not a folder; name a folder with --save-dir DIR.");
            return 1;
        }
        var path = PathIn(saveDirectory);
        var result = Load(path, new WriterSaveLog(error));
        if (result.IsUnreadable)
        {
            error.WriteLine($"{path} cannot be read: {result.Problem}; the default record is printed.");
        }
        output.WriteLine(SaveDataJson.Write(result.Data));
        return 0;
    }

    /// <summary>The record the game will start from in that folder, read without a word: the game itself reports a file it cannot read.</summary>
    public static SaveData Peek(string saveDirectory) => Load(PathIn(saveDirectory), QuietSaveLog.Instance).Data;

    private static string PathIn(string saveDirectory) => SaveFileFormat.PathIn(Path.TrimEndingDirectorySeparator(saveDirectory));

    private static SaveLoadResult Load(string path, ISaveLog keyLog) =>
        new SaveFileStore(path, SaveFileStore.LayoutFor(SaveDataManager.EnableEncrypt, keyLog), QuietSaveLog.Instance).Load();

    private sealed class WriterSaveLog(TextWriter writer) : ISaveLog
    {
        public void Info(string message) => writer.WriteLine(message);

        public void Warning(string message) => writer.WriteLine(message);

        public void Error(string message) => writer.WriteLine(message);
    }

    /// <summary>The store's own warning is replaced by the report's line.</summary>
    private sealed class QuietSaveLog : ISaveLog
    {
        public static QuietSaveLog Instance { get; } = new();

        public void Info(string message)
        {
        }

        public void Warning(string message)
        {
        }

        public void Error(string message)
        {
        }
    }
}
