/*
 * Checks the random vector text of SaveCipher and its encryption of the default record, using the
 * real key and alphabet constants.
 */
using Vorn.Game.Persistence;

namespace Vorn.Game.Tests.Persistence;

public class SaveCipherTests
{
    [Fact]
    public void Vector_text_draws_from_the_whole_alphabet()
    {
        var seen = new HashSet<char>();
        for (var i = 0; i < 1000; i++)
        {
            var iv = SaveCipher.CreatePassword(SaveFileFormat.EncryptPasswordCount);
            Assert.Equal(16, iv.Length);
            seen.UnionWith(iv);
        }

        // 16000 draws: a character missing, or one from outside, means a wrong range.
        Assert.Equal(SaveFileFormat.PasswordChars.OrderBy(c => c), seen.OrderBy(c => c));
        Assert.Equal(SaveFileFormat.PasswordCharsLength, SaveFileFormat.PasswordChars.Length);
    }

    /// <summary>
    /// The same text and key are encrypted twice, so only the vector can make the results differ.
    /// Decryption needs the vector that came out with its own cipher text, here iv1 with base64a.
    /// </summary>
    [Fact]
    public void Text_round_trips_and_a_fresh_vector_changes_the_cipher()
    {
        var cipher = new SaveCipher(SaveKey.DefaultKey);

        cipher.EncryptAesBase64(SaveRecords.DefaultJson, out var iv1, out var base64a);
        cipher.EncryptAesBase64(SaveRecords.DefaultJson, out var iv2, out var base64b);

        Assert.NotEqual(iv1, iv2);
        Assert.NotEqual(base64a, base64b);
        Assert.True(cipher.DecryptAesBase64(base64a, iv1, out var json));
        Assert.Equal(SaveRecords.DefaultJson, json);
    }
}
