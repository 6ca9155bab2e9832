/*
 * Checks that physics set-up written as JSON reaches the running engine: colliders, bodies and a
 * character controller from a scene file, gravity and ignored layer pairs from a settings file.
 * Each test writes its files into a content fixture first, then asks the fixture for a host and
 * reads the outcome through that host. One test loads the shared course and lets its box fall, one
 * reads the settings with no settings file written, and a theory feeds in faulty files and checks
 * the error text.
 */
using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Physics;

namespace Vorn.Engine.Tests.Physics;

public class PhysicsContentTests
{
    /// <summary>
    /// The road's top face is at -0.5 + 0.5 = 0, so resting heights are measured from zero. Layers
    /// 9 and 8, on the box and the runner, are the pair that the settings file keeps apart. The
    /// trigger child has no Rigidbody of its own.
    /// </summary>
    private const string Course = """
        {
          "objects": [
            { "name": "road", "position": [0, -0.5, 0],
              "components": [ { "type": "BoxCollider", "_size": [20, 1, 20] } ] },
            { "name": "box", "position": [0, 3, 0], "scale": 0.5,
              "components": [
                { "type": "Rigidbody", "_mass": 2, "_useGravity": true },
                { "type": "BoxCollider", "_size": [2, 2, 2], "_center": [0, 0, 0], "_layer": 9 }
              ],
              "children": [
                { "name": "trigger", "components": [ { "type": "SphereCollider", "_radius": 1.5, "_isTrigger": true } ] }
              ] },
            { "name": "runner", "position": [5, 0, 0],
              "components": [ { "type": "CharacterController", "_center": [0, 1, 0], "_radius": 0.4, "_height": 1.8, "_skinWidth": 0.05, "_layer": 8 } ] }
          ]
        }
        """;

    [Fact]
    public void Authored_colliders_bodies_and_the_layer_matrix_come_from_content()
    {
        using var content = new ContentFixture(TestTypes.AddTo)
            .Write("scenes/Course", Course)
            .Write(PhysicsSettings.DefaultPath, """
                { "type": "PhysicsSettings", "_gravity": [0, -20, 0],
                  "_ignoredLayerPairs": [ { "LayerA": 8, "LayerB": 9 } ] }
                """);
        var host = content.Host();
        host.Scenes.LoadScene("Course");
        host.Step();

        var settings = host.Physics.Settings;
        Assert.Equal(new Vector3(0, -20, 0), settings.Gravity);
        // The file lists the pair once, as 8 then 9, so asking both ways round shows that order
        // does not matter; 8 with 8 and 0 with 9 show that both layers still meet others.
        Assert.False(settings.LayersCollide(8, 9));
        Assert.False(settings.LayersCollide(9, 8));
        Assert.True(settings.LayersCollide(8, 8));
        Assert.True(settings.LayersCollide(0, 9));

        var box = host.Scenes.FindFirstObjectByType<Rigidbody>()!;
        Assert.Equal(2f, box.Mass);
        var trigger = box.GameObject.Transform.Find("trigger")!.GameObject.GetComponent<SphereCollider>()!;
        Assert.Same(box, trigger.AttachedRigidbody);
        Assert.Equal(9, box.GetComponent<BoxCollider>()!.Layer);

        // A 2-unit box at half scale is a unit box: it comes to rest half a unit above the road.
        Assert.True(host.RunUntil(() => box.IsSleeping, 300));
        // Had the scale been ignored, the centre would rest near 1, well outside this range.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);

        var runner = host.Scenes.FindFirstObjectByType<CharacterController>()!;
        Assert.Equal((0.4f, 1.8f, 0.05f), (runner.Radius, runner.Height, runner.SkinWidth));
        Assert.Null(runner.AttachedRigidbody);
    }

    [Fact]
    public void Without_settings_in_content_every_layer_meets_every_layer()
    {
        using var content = new ContentFixture(TestTypes.AddTo).Write("scenes/Course", Course);
        var host = content.Host();
        var settings = host.Physics.Settings;
        for (var a = 0; a < Collider.LayerCount; a++)
        {
            for (var b = 0; b < Collider.LayerCount; b++)
            {
                Assert.True(settings.LayersCollide(a, b));
            }
        }
        Assert.Equal(new Vector3(0, -9.81f, 0), settings.Gravity);
    }

    /// <summary>
    /// Each row gives the path to write, the JSON with a single fault in it, and the text the error
    /// must hold. Layers 32 and -1 lie just outside 0 to 31, and mass 0 sits on the edge of the
    /// positive numbers.
    /// </summary>
    public static TheoryData<string, string, string> BrokenContent => new()
    {
        { "scenes/Broken", """{ "objects": [ { "name": "A", "components": [ { "type": "BoxCollider", "_layer": 32 } ] } ] }""",
            "A: BoxCollider._layer: a layer runs from 0 to 31" },
        { "scenes/Broken", """{ "objects": [ { "name": "A", "components": [ { "type": "Rigidbody", "_mass": 0 } ] } ] }""",
            "A: Rigidbody._mass: a body's mass is a positive number" },
        { "scenes/Broken", """{ "objects": [ { "name": "A", "components": [ { "type": "CharacterController", "_isTrigger": true } ] } ] }""",
            "A: CharacterController._isTrigger: a character controller is never a trigger" },
        { PhysicsSettings.DefaultPath, """{ "type": "PhysicsSettings", "_ignoredLayerPairs": [ { "LayerA": 3, "LayerB": -1 } ] }""",
            "PhysicsSettings._ignoredLayerPairs[0]: a layer runs from 0 to 31" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Broken_physics_content_names_the_file_the_object_and_the_field(string path, string json, string expected)
    {
        using var content = new ContentFixture(TestTypes.AddTo).Write(path, json);
        var host = content.Host();
        var error = Assert.Throws<ContentException>(() =>
        {
            if (path == PhysicsSettings.DefaultPath)
            {
                // Reading the property is what brings up the settings error; making the host above
                // must not throw, or the exception would escape the assert.
                _ = host.Physics.Settings;
            }
            else
            {
                host.Content.BuildScene(host, "Broken");
            }
        });
        Assert.Contains(expected, error.Message);
    }
}
