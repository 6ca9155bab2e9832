/*
 * Loads animator controllers from JSON through a ContentFixture and checks both the playing result
 * and the errors for broken data. One test drives the repository's example controller on a small
 * panel scene through its states. The others load a faulty controller and compare the whole error
 * message, which gives the file, then the path to the field, then the problem.
 */
using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Hosting;
using Vorn.Engine.Rendering;

namespace Vorn.Engine.Tests.Animation;

public class ControllerContentTests
{
    /// <summary>
    /// "$animations/Example" refers to the asset the test writes under that name, so both must
    /// change together. Body has two materials so the fade can be checked on each.
    /// </summary>
    private const string PanelScene = """
        {
          "objects": [
            { "name": "Panel", "components": [ { "type": "Animator", "_controller": "$animations/Example" } ],
              "children": [
                { "name": "Body", "components": [ { "type": "MeshRenderer", "_mesh": "Plane",
                  "_materials": [ { "_color": "#2E7D32" }, { "_color": "#FFFFFF" } ] } ] }
              ] }
          ]
        }
        """;

    [Fact]
    public void The_example_controller_loads_and_plays_a_panel_in_loops_and_out()
    {
        // Reads the real content file, so the times and positions expected below depend on what
        // Example.json holds.
        using var content = new ContentFixture(TestTypes.AddTo)
            .Write("animations/Example", File.ReadAllText(Path.Join(RepositoryFolders.Content, "animations", "Example.json")))
            .Write("scenes/Panel", PanelScene);
        var host = content.Host();
        host.FrameTime = 0.1f;
        host.Scenes.LoadScene("Panel");
        // Needed before the animator can be searched for. Its default state is entered in the step
        // after this one, so the subscription made in between still hears "Hidden".
        host.Step();
        var animator = host.Scenes.FindFirstObjectByType<Animator>()!;
        var entered = new List<string>();
        animator.StateEntered.Subscribe(entered.Add);
        var body = animator.Transform.Find("Body")!;

        host.Step();
        Assert.Equal("Hidden", animator.CurrentStateName);
        Assert.False(body.GameObject.ActiveSelf);

        animator.SetBool("IsIn", true);
        // The first step enters In at its start and the second shows it 0.1 s on.
        host.StepFrames(2);
        Assert.True(body.GameObject.ActiveSelf);
        Assert.Equal(-4.5f, body.LocalPosition.Y, 4);
        var renderer = body.GetComponent<MeshRenderer>()!;
        Assert.Equal(0.5f, renderer.Materials[0].Color.A, 4);
        Assert.Equal(0.5f, renderer.Materials[1].Color.A, 4);

        host.StepFrames(4);
        Assert.Equal("Loop", animator.CurrentStateName);
        Assert.Equal(0f, body.LocalPosition.Y, 4);

        // Out plays at double speed: 0.2 s, then Hide.
        animator.SetBool("IsIn", false);
        host.StepFrames(4);
        Assert.Equal(new[] { "Hidden", "In", "Loop", "Out", "Hide" }, entered);
        Assert.Equal(-6f, body.LocalPosition.Y, 4);
    }

    /// <summary>
    /// Each row breaks one rule: a target state that exists, a declared parameter, and a condition
    /// on transitions from "*". Indexes in the path count from 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "_from": "Idle", "_to": "Gone" }""", "AnimatorController._transitions[0]._to: no state 'Gone'")]
    [InlineData("""{ "_from": "Idle", "_to": "Idle", "_when": ["IsOut"] }""", "AnimatorController._transitions[0]._when[0]: no parameter 'IsOut'")]
    [InlineData("""{ "_from": "*", "_to": "Idle" }""", "AnimatorController._transitions[0]._when: a transition from any state needs a condition")]
    public void Broken_transitions_stop_the_load_naming_the_file_and_field(string transition, string problem)
    {
        // With two dollar signs only doubled braces insert a value, so the single ones stay plain
        // JSON.
        using var content = new ContentFixture(TestTypes.AddTo).Write("animations/Broken", $$"""
            { "type": "AnimatorController", "_parameters": [ { "_name": "IsIn" } ],
              "_states": [ { "_name": "Idle" } ], "_transitions": [ {{transition}} ] }
            """);
        var host = content.Host();
        // The failure comes from loading the asset; no scene or animator is involved.
        var e = Assert.Throws<ContentException>(() => host.Content.LoadAsset<AnimatorController>("animations/Broken"));
        Assert.Equal("animations/Broken.json: " + problem, e.Message);
    }

    [Fact]
    public void A_broken_inline_clip_names_its_curve()
    {
        // The second key goes back from time 0 to −1, so the error points at _keys[1], the first
        // key out of order, and not at the curve as a whole.
        using var content = new ContentFixture(TestTypes.AddTo).Write("animations/Broken", """
            { "type": "AnimatorController",
              "_states": [ { "_name": "Idle", "_clip": { "_curves": [ { "_property": "scale", "_keys": [[0, 1], [-1, 2]] } ] } } ] }
            """);
        var host = content.Host();
        var e = Assert.Throws<ContentException>(() => host.Content.LoadAsset<AnimatorController>("animations/Broken"));
        Assert.Equal("animations/Broken.json: AnimatorController._states[0]._clip._curves[0]._keys[1]: key times must not decrease", e.Message);
    }
}
