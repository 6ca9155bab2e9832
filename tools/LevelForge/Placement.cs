using System.Globalization;
using System.Text;

namespace LevelForge;

/// <summary>One object of a level file: a prefab instance with its overrides, or a plain object with components.</summary>
public sealed class Placement
{
    public Placement(string name, float x, float z)
    {
        Name = name;
        X = x;
        Z = z;
    }

    public string Name { get; }

    public string? Prefab { get; init; }

    public float X { get; }

    public float Y { get; init; }

    public float Z { get; }

    /// <summary>"Type._field" (or "Child/Path:Type._field") to a JSON value already written out.</summary>
    public List<(string Key, string Json)> Set { get; } = new();

    /// <summary>Extra children or components, each already written out as JSON.</summary>
    public List<string> Children { get; } = new();

    public List<string> Components { get; } = new();

    public Placement With(string key, object value)
    {
        Set.Add((key, Json.Value(value)));
        return this;
    }

    public string ToJson()
    {
        var s = new StringBuilder("{ ");
        if (Prefab is not null)
        {
            s.Append($"\"prefab\": \"{Prefab}\", ");
        }
        s.Append($"\"name\": \"{Name}\", \"position\": [{Json.Number(X)}, {Json.Number(Y)}, {Json.Number(Z)}]");
        if (Set.Count > 0)
        {
            s.Append(", \"set\": { ").Append(string.Join(", ", Set.Select(p => $"\"{p.Key}\": {p.Json}"))).Append(" }");
        }
        if (Components.Count > 0)
        {
            s.Append(", \"components\": [ ").Append(string.Join(", ", Components)).Append(" ]");
        }
        if (Children.Count > 0)
        {
            s.Append(", \"children\": [ ").Append(string.Join(", ", Children)).Append(" ]");
        }
        return s.Append(" }").ToString();
    }
}

/// <summary>JSON values the way the content files write them.</summary>
public static class Json
{
    public static string Number(float value) => MathF.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture);

    public static string Value(object value) => value switch
    {
        float f => Number(f),
        int i => i.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        string s when s.StartsWith('[') => s,
        string s => $"\"{s}\"",
        Enum e => $"\"{e}\"",
        _ => throw new ArgumentException($"no JSON form for {value.GetType().Name}"),
    };
}
