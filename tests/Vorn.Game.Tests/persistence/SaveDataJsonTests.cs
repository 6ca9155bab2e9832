/*
 * Pins the JSON form of the save record. Write must give an exact compact text, while TryRead
 * accepts reordered, missing or unknown keys but returns null for text that is malformed or holds
 * a wrong type. The record's values are compared as the tuple from SaveRecords.Fields.
 */
using System.Text;
using Vorn.Game.Persistence;

namespace Vorn.Game.Tests.Persistence;

public class SaveDataJsonTests
{
    [Fact]
    public void Default_record_is_the_exact_compact_text()
    {
        var json = SaveDataJson.Write(new SaveData());

        Assert.Equal(SaveRecords.DefaultJson, json);
        // The size matters to the save file: 125 bytes are padded to 128 by AES, which is 172
        // characters in Base64, the length the manager's tests expect.
        Assert.Equal(125, Encoding.UTF8.GetByteCount(json));
    }

    [Fact]
    public void Record_with_every_field_changed_reads_back_equal()
    {
        var json = SaveDataJson.Write(SaveRecords.AllChanged());

        Assert.Equal(
            "{\"IsEnableSE\":false,\"IsEnableBGM\":false,\"IsVibration\":false,\"SaveDataVersion\":7,\"Coin\":{\"value\":9999999},\"StageLevel\":42,\"LoopCount\":3}",
            json);
        Assert.Equal(SaveRecords.Fields(SaveRecords.AllChanged()), SaveRecords.Fields(SaveDataJson.TryRead(json)!));
    }

    /// <summary>
    /// A missing key keeps its default, so "{}" gives three true switches, stage 1 and zeros.
    /// Unknown keys are skipped with everything nested in them, also inside Coin. Negative numbers
    /// pass unchanged. The first argument only labels the case.
    /// </summary>
    [Theory]
    [InlineData("keys in reverse order",
        "{\"LoopCount\":3,\"StageLevel\":42,\"Coin\":{\"value\":9999999},\"SaveDataVersion\":7,\"IsVibration\":false,\"IsEnableBGM\":false,\"IsEnableSE\":false}",
        false, false, false, 7, 9999999, 42, 3)]
    [InlineData("unknown keys of every kind",
        "{\"Extra\":{\"a\":[1,{\"b\":null}]},\"StageLevel\":5,\"Name\":\"x\",\"Coin\":{\"bonus\":2,\"value\":12},\"List\":[true]}",
        true, true, true, 0, 12, 5, 0)]
    [InlineData("missing LoopCount",
        "{\"IsEnableSE\":false,\"IsEnableBGM\":true,\"IsVibration\":false,\"SaveDataVersion\":0,\"Coin\":{\"value\":30},\"StageLevel\":9}",
        false, true, false, 0, 30, 9, 0)]
    [InlineData("empty object", "{}", true, true, true, 0, 0, 1, 0)]
    [InlineData("coin without value", "{\"Coin\":{}}", true, true, true, 0, 0, 1, 0)]
    [InlineData("whitespace and negatives", " { \"StageLevel\" : -2 , \"LoopCount\":-1 } \n", true, true, true, 0, 0, -2, -1)]
    public void Reader_is_tolerant(string _, string json, bool se, bool bgm, bool vibration, int version, int coin, int stage, int loop)
    {
        var data = SaveDataJson.TryRead(json);

        Assert.NotNull(data);
        Assert.Equal((se, bgm, vibration, version, coin, stage, loop), SaveRecords.Fields(data));
    }

    /// <summary>
    /// One bad value rejects the whole record instead of falling back to that field's default.
    /// 4294967296 is 2^32, which does not fit an int and would become 0 if it were cut to 32 bits.
    /// Text after the closing brace is refused as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("5")]
    [InlineData("{\"IsEnableSE\":true")]
    [InlineData("{}x")]
    [InlineData("{\"IsEnableSE\":1}")]
    [InlineData("{\"IsVibration\":null}")]
    [InlineData("{\"StageLevel\":true}")]
    [InlineData("{\"StageLevel\":1.5}")]
    [InlineData("{\"LoopCount\":4294967296}")]
    [InlineData("{\"SaveDataVersion\":\"0\"}")]
    [InlineData("{\"Coin\":5}")]
    [InlineData("{\"Coin\":{\"value\":\"3\"}}")]
    public void Text_that_is_not_a_record_gives_none(string text)
    {
        Assert.Null(SaveDataJson.TryRead(text));
    }
}
