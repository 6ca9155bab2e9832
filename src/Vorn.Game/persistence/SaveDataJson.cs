/*
 * Turns a SaveData into JSON text and back. Write sends the fields through a Utf8JsonWriter into
 * memory; TryRead parses the text and passes the root to Read, which hands each known key to a
 * helper that checks the value's kind before storing it. Reading is all or nothing: one bad known
 * value gives null, not a half-filled record.
 */
using System.Text;
using System.Text.Json;

namespace Vorn.Game.Persistence;

/// <summary>
/// The record as compact JSON: keys in field order, <c>Coin</c> as <c>{"value":N}</c>. Reading takes
/// the keys in any order, skips unknown ones and leaves missing ones at their defaults.
/// </summary>
public static class SaveDataJson
{
    private const string CoinValueKey = "value";

    public static string Write(SaveData data)
    {
        // 160 is only the starting capacity; the stream grows for a longer record.
        var buffer = new MemoryStream(160);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            // Keys come from the field names here and in Read, so renaming a field of SaveData
            // makes its value in existing saves an unknown key, which is skipped.
            writer.WriteBoolean(nameof(SaveData.IsEnableSE), data.IsEnableSE);
            writer.WriteBoolean(nameof(SaveData.IsEnableBGM), data.IsEnableBGM);
            writer.WriteBoolean(nameof(SaveData.IsVibration), data.IsVibration);
            writer.WriteNumber(nameof(SaveData.SaveDataVersion), data.SaveDataVersion);
            writer.WriteStartObject(nameof(SaveData.Coin));
            writer.WriteNumber(CoinValueKey, data.Coin.Value);
            writer.WriteEndObject();
            writer.WriteNumber(nameof(SaveData.StageLevel), data.StageLevel);
            writer.WriteNumber(nameof(SaveData.LoopCount), data.LoopCount);
            writer.WriteEndObject();
        }
        // The writer's disposal has flushed the text. GetBuffer returns the whole backing array,
        // so Length keeps its unused tail out of the string.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// The record the text holds, or null when the text is empty or not a record: not a JSON
    /// object, or a known key holding a value of the wrong kind.
    /// </summary>
    public static SaveData? TryRead(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            return Read(document.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static SaveData? Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        // Starts from the field defaults: {"StageLevel":7} gives level 7 with sound on and 0
        // coins.
        var data = new SaveData();
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            // Names match by exact case, and a key that appears twice keeps its last value.
            var ok = property.Name switch
            {
                nameof(SaveData.IsEnableSE) => TryBool(value, ref data.IsEnableSE),
                nameof(SaveData.IsEnableBGM) => TryBool(value, ref data.IsEnableBGM),
                nameof(SaveData.IsVibration) => TryBool(value, ref data.IsVibration),
                nameof(SaveData.SaveDataVersion) => value.TryGetInt32Value(out data.SaveDataVersion),
                nameof(SaveData.Coin) => TryCoin(value, data),
                nameof(SaveData.StageLevel) => value.TryGetInt32Value(out data.StageLevel),
                nameof(SaveData.LoopCount) => value.TryGetInt32Value(out data.LoopCount),
                _ => true,
            };
            if (!ok)
            {
                return null;
            }
        }
        return data;
    }

    /// <summary>
    /// Takes only the JSON literals true and false; 1 or "true" makes the whole record fail.
    /// </summary>
    private static bool TryBool(JsonElement value, ref bool field)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.True:
                field = true;
                return true;
            case JsonValueKind.False:
                field = false;
                return true;
            default:
                return false;
        }
    }

    private static bool TryCoin(JsonElement value, SaveData data)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            return false;
        }
        // Stays 0 when the object has no "value" key, so {} is accepted as no coins.
        var coin = 0;
        foreach (var property in value.EnumerateObject())
        {
            if (property.Name == CoinValueKey && !property.Value.TryGetInt32Value(out coin))
            {
                return false;
            }
        }
        data.Coin.Value = coin;
        return true;
    }

    private static bool TryGetInt32Value(this JsonElement value, out int result)
    {
        result = 0;
        // The kind is tested first because TryGetInt32 throws on a non-number, and TryRead catches
        // only JsonException. A fraction such as 1.5, or a number past 2147483647, returns false.
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result);
    }
}
