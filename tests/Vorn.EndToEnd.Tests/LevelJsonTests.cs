/*
 * Builds one placement, has LevelJson write it as a level file, and checks the result twice:
 * parsed, for the kind and value of each entry, and as raw text, for the leading comment and the
 * layout.
 */
using System.Text.Json;
using LevelForge;

namespace Vorn.EndToEnd.Tests;

/// <summary>The level tool writes its values as JSON values: a text stays a text whatever it holds.</summary>
public sealed class LevelJsonTests
{
    [Fact]
    public void Texts_stay_texts_and_vectors_are_lists_of_numbers_rounded_to_the_thousandth()
    {
        // The first text looks like a list and the second holds quotes and a backslash, so either
        // would break if written unquoted or unescaped. Rounding turns 0.12345 into 0.123 and
        // 2.00049 into 2.
        var sign = new Placement("Sign", 0.12345f, 10f) { Prefab = "prefabs/gimmicks/Sign" }
            .With("TextLabel._text", "[3, 1.4, 2]")
            .With("TextLabel._caption", "say \"+1\" \\ then ×2")
            .With("Collider:BoxCollider._size", new[] { 3f, 1.4f, 2.00049f });

        var file = LevelJson.File(["a level"], [], [sign]);

        // The file opens with a // line, which the parser rejects by default.
        using var document = JsonDocument.Parse(file, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var placed = document.RootElement.GetProperty("objects")[0].GetProperty("addChildren").GetProperty("Course")[0];
        var set = placed.GetProperty("set");
        Assert.Equal("[3, 1.4, 2]", set.GetProperty("TextLabel._text").GetString());
        Assert.Equal("say \"+1\" \\ then ×2", set.GetProperty("TextLabel._caption").GetString());
        Assert.Equal([3m, 1.4m, 2m], set.GetProperty("Collider:BoxCollider._size").EnumerateArray().Select(n => n.GetDecimal()));
        Assert.Equal([0.123m, 0m, 10m], placed.GetProperty("position").EnumerateArray().Select(n => n.GetDecimal()));
        Assert.StartsWith("// a level\n{\n  \"objects\": [\n", file, StringComparison.Ordinal);
        Assert.Contains("\n          { \"prefab\": \"prefabs/gimmicks/Sign\", \"name\": \"Sign\", \"position\": [0.123, 0, 10], \"set\": { ", file, StringComparison.Ordinal);
    }
}
