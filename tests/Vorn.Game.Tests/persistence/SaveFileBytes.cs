/*
 * Makes and opens encrypted save files with the framework's AES in CBC mode, giving tests bytes to
 * hold against the game's own reader and writer. EncryptedBytes enciphers the plain bytes, turns
 * the result into Base64 and has Frame put a little-endian length before the vector and before the
 * Base64 text. Decipher undoes only the cipher step, so its caller first cuts the frame and
 * decodes the Base64.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Vorn.Game.Persistence;

namespace Vorn.Game.Tests.Persistence;

/// <summary>Hand-made save files, built with the cipher directly rather than through the game's code.</summary>
internal static class SaveFileBytes
{
    public const string FixedIv = "0123456789abcdef";

    public static byte[] Int32(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    public static byte[] Cipher(byte[] plain, string key = SaveKey.DefaultKey, string iv = FixedIv, PaddingMode padding = PaddingMode.PKCS7)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return aes.EncryptCbc(plain, Encoding.UTF8.GetBytes(iv), padding);
    }

    public static byte[] Decipher(byte[] cipher, string iv, string key = SaveKey.DefaultKey)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return aes.DecryptCbc(cipher, Encoding.UTF8.GetBytes(iv), PaddingMode.PKCS7);
    }

    /// <summary>The encrypted layout with lengths that match their runs.</summary>
    public static byte[] Frame(byte[] iv, byte[] armoured) => Frame(iv.Length, iv, armoured.Length, armoured);

    /// <summary>
    /// The lengths are written as given, even where they disagree with the runs, so a test can
    /// declare -1 or int.MaxValue over a short file.
    /// </summary>
    public static byte[] Frame(int ivLength, byte[] iv, int armouredLength, byte[] armoured) =>
        [.. Int32(ivLength), .. iv, .. Int32(armouredLength), .. armoured];

    public static byte[] Encrypted(string text, string key = SaveKey.DefaultKey, string iv = FixedIv) =>
        EncryptedBytes(Encoding.UTF8.GetBytes(text), key, iv);

    public static byte[] EncryptedBytes(byte[] plain, string key = SaveKey.DefaultKey, string iv = FixedIv, PaddingMode padding = PaddingMode.PKCS7) =>
        Frame(Encoding.UTF8.GetBytes(iv), Encoding.ASCII.GetBytes(Convert.ToBase64String(Cipher(plain, key, iv, padding))));
}
