namespace Vorn.Game.Persistence;

/// <summary>The fixed names and sizes of the save file.</summary>
public static class SaveFileFormat
{
    public const string FileName = "svf";
    public const string SavePathExtension = ".sv";

    /// <summary>Suffix of the new file while it is written, before it replaces the old one.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Suffix under which a file that could not be read is kept.</summary>
    public const string UnreadableSuffix = ".unreadable";

    public const int EncryptPasswordCount = 16;
    public const string PasswordChars = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public const int PasswordCharsLength = 62;

    /// <summary>The only record layout version this game reads.</summary>
    public const int CurrentSaveDataVersion = 0;

    /// <summary>The save file's path inside the app's private files directory.</summary>
    public static string PathIn(string filesDirectory) => filesDirectory + "/" + FileName + SavePathExtension;
}
