namespace Vorn.Game.Persistence;

/// <summary>The fixed names and sizes of the save file.</summary>
public static class SaveFileFormat
{
    public const string FileName = "svf";
    public const string SavePathExtension = ".sv";

    /// <summary>Between the save's name and a new file's own name while it is written, before it replaces the old one.</summary>
    public const string TempInfix = ".tmp-";

    /// <summary>Between the save's name and the time at which a file that could not be used was kept aside.</summary>
    public const string KeptInfix = ".unreadable-";

    /// <summary>A real save is under 1 KiB; anything this large is damaged and is not read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public const int EncryptPasswordCount = 16;
    public const string PasswordChars = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public const int PasswordCharsLength = 62;

    /// <summary>The only record layout version this game reads.</summary>
    public const int CurrentSaveDataVersion = 0;

    /// <summary>The save file's path inside the app's private files directory.</summary>
    public static string PathIn(string filesDirectory) => filesDirectory + "/" + FileName + SavePathExtension;
}
