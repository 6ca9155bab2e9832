/*
 * Checks that a scene written as JSON binds to the foundation components by type name and field
 * name, and that they act on the bound values. The fixture holds the scene, and its host options
 * add the foundation assembly so that the type names can be found. One test loads the scene, runs
 * some frames and compares the result with the authored numbers.
 */
using System.Numerics;
using Vorn.Engine.Hosting;
using Vorn.Foundation.Motion;
using Vorn.Foundation.Objects;

namespace Vorn.Foundation.Tests;

/// <summary>The authored names bind from a scene file as designers write them.</summary>
public sealed class AuthoredContentTests : IDisposable
{
    private const string Scene = """
        {
          "objects": [
            { "name": "Runner", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2 },
            { "name": "Shadow", "components": [
              { "type": "VornFollowObject", "_target": "#Runner", "_followPosition": false,
                "_followRotation": true, "_followLocalScale": true } ] },
            { "name": "Wheel", "components": [
              { "type": "VornTransformer", "_addPosition": [1, 0, 0], "_addRotation": [0, 0, 0],
                "_addScale": [0, 0, 0], "_useDeltaTime": false } ] },
            { "name": "Looks", "components": [
              { "type": "VornObjectHolder", "_objectList": ["#Looks/Plain", null, "#Looks/Gold"] } ],
              "children": [ { "name": "Plain", "active": false }, { "name": "Gold" } ] }
          ]
        }
        """;

    private readonly ContentFixture _content = new ContentFixture(AddFoundationTypes).Write("scenes/Authored", Scene);

    /// <summary>
    /// The test framework makes an instance per test and disposes it afterwards, so the fixture
    /// lives as long as one test.
    /// </summary>
    public void Dispose() => _content.Dispose();

    [Fact]
    public void Motion_helpers_and_holders_run_on_their_authored_values()
    {
        var host = _content.Host();
        host.Scenes.LoadScene("Authored");
        host.Step();
        // The first step brings the scene in; these two frames are the ones in which its
        // components move things.
        host.StepFrames(2);

        var shadow = host.Scenes.FindFirstObjectByType<VornFollowObject>()!.Transform;
        var runner = host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Runner").Transform;
        // Position following is switched off, so the shadow stays at the origin although the
        // runner is at (1, 2, 3).
        Assert.Equal(Vector3.Zero, shadow.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(runner.WorldRotation, shadow.WorldRotation)) > 0.9999f);
        // The single number 2 in the scene stands for the same scale on each axis.
        Assert.Equal(new Vector3(2, 2, 2), shadow.LocalScale);

        var wheel = host.Scenes.FindFirstObjectByType<VornTransformer>()!.Transform;
        // One unit per frame for two frames, as delta time is switched off.
        Assert.Equal(new Vector3(2, 0, 0), wheel.Position);

        var holder = host.Scenes.FindFirstObjectByType<VornObjectHolder>()!;
        // The null entry keeps its slot and is counted, so the indices match the authored list.
        Assert.Equal(3, holder.GetObjectCount());
        Assert.Null(holder.Objects![1]);
        // Plain is authored inactive and the middle entry is null, which leaves Gold as the
        // selected object.
        Assert.Equal("Gold", holder.GetCurrentSelect()!.Name);
    }

    private static GameHostOptions AddFoundationTypes(GameHostOptions options)
    {
        options.ContentAssemblies.Add(typeof(VornTransformer).Assembly);
        return options;
    }
}
