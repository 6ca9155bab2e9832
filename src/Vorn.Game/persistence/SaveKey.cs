namespace Vorn.Game.Persistence;

/// <summary>
/// The save key: the built-in one unless <see cref="EnvironmentVariable"/> holds another of exactly
/// 32 ASCII characters. The key itself never goes into a log line.
/// </summary>
public static class SaveKey
{
    public const string DefaultKey = "t4mxwdz0rgp7ufo3vj5nyesk2bq8hcla";
    public const string EnvironmentVariable = "VORN_SAVE_KEY";
    public const int KeyLength = 32;

    public static string FromEnvironment(ISaveLog log) =>
        Resolve(Environment.GetEnvironmentVariable(EnvironmentVariable), log);

    /// <summary>The key to use for a setting: the setting when it is well formed, otherwise the default.</summary>
    public static string Resolve(string? setting, ISaveLog log)
    {
        if (string.IsNullOrEmpty(setting))
        {
            return DefaultKey;
        }
        if (setting.Length != KeyLength || !setting.All(char.IsAscii))
        {
            log.Warning($"[{nameof(SaveKey)}]{EnvironmentVariable} is refused: it must be exactly {KeyLength} ASCII characters. The built-in save key is used.");
            return DefaultKey;
        }
        return setting;
    }
}
