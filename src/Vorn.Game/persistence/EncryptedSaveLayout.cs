/*
 * Frames a save record as two length-prefixed runs, the vector text and then the Base64 cipher,
 * and takes it apart again. Encode lets SaveCipher encrypt the JSON and writes both runs; Read
 * takes them in the same order through SaveStreamReader and gives them back to the cipher. A
 * broken frame yields Damaged with a reason, while a whole frame that does not decipher yields
 * Unreadable.
 */
using System.Text;

namespace Vorn.Game.Persistence;

/// <summary>
/// int32 LE length, the vector text, int32 LE length, the Base64 of the cipher; bytes after that
/// (the tail of an older, longer file) are ignored.
/// </summary>
public sealed class EncryptedSaveLayout(SaveCipher cipher) : ISaveFileLayout
{
    public byte[] Encode(string json)
    {
        cipher.EncryptAesBase64(json, out var iv, out var base64);
        var ivBytes = Encoding.UTF8.GetBytes(iv);
        var base64Bytes = Encoding.ASCII.GetBytes(base64);
        // The 8 covers the two four-byte lengths: a 16-byte vector and 64 bytes of Base64 make 88.
        var buffer = new MemoryStream(8 + ivBytes.Length + base64Bytes.Length);
        using (var writer = new BinaryWriter(buffer))
        {
            writer.Write(ivBytes.Length);
            writer.Write(ivBytes);
            writer.Write(base64Bytes.Length);
            writer.Write(base64Bytes);
        }
        // Disposing the writer has closed the stream by now, but ToArray still works on a closed
        // MemoryStream.
        return buffer.ToArray();
    }

    public SaveFileText Read(Stream stream)
    {
        if (!SaveStreamReader.TryReadInt32(stream, out var ivLength))
        {
            return SaveFileText.Damaged(SaveStreamReader.EndsInsideLength);
        }
        var ivBytes = SaveStreamReader.TryReadRun(stream, ivLength, out var damage);
        if (ivBytes is null)
        {
            return SaveFileText.Damaged(damage);
        }
        if (!SaveStreamReader.TryReadInt32(stream, out var base64Length))
        {
            return SaveFileText.Damaged(SaveStreamReader.EndsInsideLength);
        }
        var base64Bytes = SaveStreamReader.TryReadRun(stream, base64Length, out damage);
        if (base64Bytes is null)
        {
            return SaveFileText.Damaged(damage);
        }
        var iv = Encoding.UTF8.GetString(ivBytes);
        var base64 = Encoding.UTF8.GetString(base64Bytes);
        return cipher.DecryptAesBase64(base64, iv, out var json) ? SaveFileText.Of(json) : SaveFileText.Unreadable;
    }
}
