/*
 * Loads gates from JSON and checks that authored values are validated at load time and that prefab
 * overrides reach the gate. The constructor writes one shared gate prefab into the fixture, and
 * each test then writes its scene before it asks the fixture for a host. A Div gate of zero must
 * stop the load with an error that names its place, while the other operands must come through
 * unchanged.
 */
using Vorn.Engine.Content;
using Vorn.Engine.UI;
using Vorn.Foundation.Objects;
using Vorn.Game.App;
using Vorn.Game.Course;

namespace Vorn.Game.Tests.Course;

/// <summary>Gates as designers write them in level files.</summary>
public sealed class GateContentTests : IDisposable
{
    /// <summary>
    /// The references show both forms: "#Label:TextLabel" names a child and its component, and
    /// "#:VornObjectHolder" a component on the gate itself. The order in _objectList makes Plus
    /// index 0 and Minus index 1, and the index asserted below depends on it.
    /// </summary>
    private const string GatePrefab = """
        {
          "name": "Gate",
          "components": [ {
            "type": "GimmickGate", "_calcType": "Add", "_value": 2,
            "_text": "#Label:TextLabel", "_meshHolder": "#:VornObjectHolder", "_colliderRoot": "#Colliders"
          }, { "type": "VornObjectHolder", "_objectList": ["#Plus", "#Minus"] } ],
          "children": [
            { "name": "Label", "components": [ { "type": "TextLabel" } ] },
            { "name": "Plus" }, { "name": "Minus", "active": false }, { "name": "Colliders" }
          ]
        }
        """;

    private readonly ContentFixture _content = new(GameContentTypes.AddTo);

    public GateContentTests() => _content.Write("prefabs/course/Gate", GatePrefab);

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Covers two ways for a zero to arrive: written directly on a component in the scene, and set
    /// over a prefab whose own values are valid. The second string is the object path the error
    /// must report.
    /// </summary>
    public static TheoryData<string, string> DivideByZero => new()
    {
        {
            """{ "objects": [ { "name": "Course", "children": [ { "name": "Gate3", "components": [ { "type": "GimmickGate", "_calcType": "Div", "_value": 0 } ] } ] } ] }""",
            "Course/Gate3"
        },
        {
            """{ "objects": [ { "name": "Course", "children": [ { "prefab": "prefabs/course/Gate", "name": "Halve", "set": { "GimmickGate._calcType": "Div", "GimmickGate._value": 0 } } ] } ] }""",
            "Course/Halve"
        },
    };

    [Theory]
    [MemberData(nameof(DivideByZero))]
    public void A_div_gate_of_zero_stops_the_load_naming_file_object_and_field(string scene, string objectPath)
    {
        _content.Write("scenes/Level", scene);
        var host = _content.Host();

        var error = Assert.Throws<ContentException>(() => host.Content.BuildScene(host, "Level"));

        Assert.Equal("scenes/Level.json", error.File);
        Assert.Equal(objectPath, error.ObjectPath);
        Assert.Equal("GimmickGate._value", error.Field);
        // Only the start of the message is fixed, so it may go on with further advice.
        Assert.StartsWith($"scenes/Level.json: {objectPath}: GimmickGate._value: a Div gate cannot divide by 0", error.Message);
    }

    /// <summary>
    /// Zero is refused for division alone, so Sub and Mul accept it, and a Div below 1 is fine as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("Div", 0.5)]
    [InlineData("Sub", 0)]
    [InlineData("Mul", 0)]
    public void Other_operands_load(string type, float value)
    {
        // With two dollar signs only double braces are filled in, so the single braces stay plain
        // JSON.
        _content.Write("scenes/Level", $$"""
            { "objects": [ { "prefab": "prefabs/course/Gate", "set": { "GimmickGate._calcType": "{{type}}", "GimmickGate._value": {{value}} } } ] }
            """);
        var host = _content.Host();

        var gate = host.Content.BuildScene(host, "Level")[0].GetComponent<GimmickGate>()!;

        Assert.Equal(value, gate.Value);
    }

    /// <summary>
    /// The prefab says Add 2 and the instance overrides it with Div 2, so "÷2" and index 1, the
    /// Minus object, prove that the override won.
    /// </summary>
    [Fact]
    public void A_gate_instance_shows_its_overridden_operation()
    {
        _content.Write("scenes/Level", """
            { "objects": [ { "prefab": "prefabs/course/Gate", "set": { "GimmickGate._calcType": "Div", "GimmickGate._value": 2 } } ] }
            """);
        var host = _content.Host();
        host.Scenes.LoadScene("Level");
        host.Step();
        var gate = host.Scenes.FindFirstObjectByType<GimmickGate>()!;

        gate.Initialize();
        gate.SetUsed();

        Assert.Equal("÷2", gate.GameObject.Transform.Find("Label")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.Equal(1, gate.GameObject.GetComponent<VornObjectHolder>()!.GetCurrentActiveIndex());
        Assert.False(gate.GameObject.Transform.Find("Colliders")!.GameObject.ActiveSelf);
    }
}
