using System.Security.Cryptography;
using System.Text;

namespace Vorn.Game.Persistence;

/// <summary>
/// AES-256-CBC with PKCS#7 padding under the save key. The initialisation vector is a 16-character
/// text from <see cref="SaveFileFormat.PasswordChars"/>, stored in the file beside the cipher.
/// </summary>
public sealed class SaveCipher
{
    private const int BlockSize = 16;

    private readonly byte[] _key;

    public SaveCipher(string encryptKey)
    {
        _key = Encoding.UTF8.GetBytes(encryptKey);
        if (_key.Length != 32)
        {
            throw new ArgumentException("The save key must be 32 bytes of UTF-8.", nameof(encryptKey));
        }
    }

    public void EncryptAesBase64(string json, out string iv, out string base64)
    {
        EncryptAes(Encoding.UTF8.GetBytes(json), out iv, out var cipher);
        base64 = Convert.ToBase64String(cipher);
    }

    /// <summary>
    /// False when the text cannot be deciphered: not Base64, a vector other than 16 bytes, a cipher
    /// length that is not a whole number of blocks, or a padding error (a wrong key, a damaged end).
    /// </summary>
    public bool DecryptAesBase64(string base64, string iv, out string json)
    {
        json = "";
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            return false;
        }
        if (!DecryptAes(cipher, iv, out var plain))
        {
            return false;
        }
        // A zero-filled output buffer leaves NULs after the text; strip them the same way.
        json = Encoding.UTF8.GetString(plain).Trim('\0');
        return true;
    }

    public void EncryptAes(byte[] src, out string iv, out byte[] dst)
    {
        iv = CreatePassword(SaveFileFormat.EncryptPasswordCount);
        using var aes = CreateAes();
        dst = aes.EncryptCbc(src, Encoding.UTF8.GetBytes(iv), PaddingMode.PKCS7);
    }

    public bool DecryptAes(byte[] src, string iv, out byte[] dst)
    {
        dst = [];
        var ivBytes = Encoding.UTF8.GetBytes(iv);
        if (ivBytes.Length != BlockSize || src.Length == 0 || src.Length % BlockSize != 0)
        {
            return false;
        }
        using var aes = CreateAes();
        try
        {
            dst = aes.DecryptCbc(src, ivBytes, PaddingMode.PKCS7);
            return true;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    /// <summary>A fresh vector text; drawn from a cryptographic generator so vectors never repeat by pattern.</summary>
    public static string CreatePassword(int count)
    {
        return string.Create(count, 0, static (chars, _) =>
        {
            for (var i = 0; i < chars.Length; i++)
            {
                chars[i] = SaveFileFormat.PasswordChars[RandomNumberGenerator.GetInt32(SaveFileFormat.PasswordCharsLength)];
            }
        });
    }

    private Aes CreateAes()
    {
        var aes = Aes.Create();
        aes.Key = _key;
        return aes;
    }
}
