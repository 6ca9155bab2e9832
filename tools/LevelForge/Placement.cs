using System.Text.Json.Nodes;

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

    /// <summary>"Type._field" (or "Child/Path:Type._field") to the value it is set to.</summary>
    public List<(string Key, JsonNode Value)> Set { get; } = new();

    /// <summary>Extra children or components, written out as they are.</summary>
    public List<JsonObject> Children { get; } = new();

    public List<JsonObject> Components { get; } = new();

    public Placement With(string key, object value)
    {
        Set.Add((key, LevelJson.Value(value)));
        return this;
    }

    public JsonObject ToNode()
    {
        var node = new JsonObject();
        if (Prefab is not null)
        {
            node["prefab"] = Prefab;
        }
        node["name"] = Name;
        node["position"] = LevelJson.Value(new[] { X, Y, Z });
        if (Set.Count > 0)
        {
            var set = new JsonObject();
            foreach (var (key, value) in Set)
            {
                set[key] = value.DeepClone();
            }
            node["set"] = set;
        }
        if (Components.Count > 0)
        {
            node["components"] = new JsonArray([.. Components.Select(c => c.DeepClone())]);
        }
        if (Children.Count > 0)
        {
            node["children"] = new JsonArray([.. Children.Select(c => c.DeepClone())]);
        }
        return node;
    }
}
