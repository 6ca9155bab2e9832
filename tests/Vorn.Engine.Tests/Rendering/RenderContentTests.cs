/*
 * Loads scenes written as JSON and checks that rendering components receive their values from it,
 * or that a bad value is reported. A ContentFixture writes the scene and supplies the host; the
 * test asks for the scene by its short name, steps the host, and only then looks at the result.
 * Good content is read back through the host's RenderQuery, bad content through the host's log.
 */
using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;

namespace Vorn.Engine.Tests.Rendering;

public class RenderContentTests
{
    [Fact]
    public void Render_components_bind_from_a_scene_file()
    {
        using var content = new ContentFixture(TestTypes.AddTo).Write("scenes/Course", """
            {
              "objects": [
                { "name": "Main Camera", "position": [0, 5, -10], "components": [
                  { "type": "Camera", "_fieldOfView": 50, "_clearColor": "#87CEEB", "_depthTextureMode": ["Depth"] } ] },
                { "name": "Sun", "rotation": [50, -30, 0], "components": [
                  { "type": "Light", "_intensity": 1.2, "_ambientColor": [0.5, 0.5, 0.6, 1] } ] },
                { "name": "Gate", "components": [
                  { "type": "MeshRenderer", "_mesh": "Box", "_materials": [ { "_color": "#43A04780" }, { "_color": "#FFFFFF", "_transparent": true } ] } ] },
                { "name": "Guide", "components": [
                  { "type": "LineRenderer", "_positions": [[0, 0, 0], [0, 0, 8]], "_width": 0.5, "_textureMode": "Tile",
                    "_material": { "_texture": "GuideArrows", "_textureOffset": [0.25, 0] } } ] },
                { "name": "Confetti", "components": [
                  { "type": "ParticleSystem", "_looping": false, "_duration": 1, "_rateOverTime": 0, "_shape": "Sphere",
                    "_bursts": [ { "_time": 0, "_count": 40 } ], "_startColor": "#FFEB3B", "_endColor": "#FFEB3B00", "_gravityModifier": 0.5 } ] }
              ]
            }
            """);
        var host = content.Host();
        host.Scenes.LoadScene("Course");
        host.Step();
        host.Step();

        var query = host.RenderQuery;
        var camera = query.MainCamera!;
        // The flag was written as a list of names, and the field of view as a whole number.
        Assert.Equal((50f, DepthTextureMode.Depth), (camera.FieldOfView, camera.DepthTextureMode));
        Assert.Equal(1.2f, query.Light!.Intensity);
        var gate = query.Renderers.OfType<MeshRenderer>().Single();
        // The two materials are transparent for different reasons: the first through its colour,
        // whose last two digits 80 give an alpha of 128 / 255, the second through its own flag
        // despite an opaque white.
        Assert.Equal(new[] { true, true }, gate.Materials.Select(m => m.IsTransparent));
        var guide = query.Renderers.OfType<LineRenderer>().Single();
        Assert.Equal((2, "GuideArrows", new Vector2(0.25f, 0f)), (guide.PositionCount, guide.Material.Texture, guide.Material.TextureOffset));
        var confetti = query.Renderers.OfType<ParticleSystem>().Single();
        // The rate is 0, so all 40 come from the burst at time 0, which needs the steps above to
        // fire.
        Assert.Equal(40, confetti.ParticleCount);
        // The hex pairs are divided by 255: FF gives 1, EB is 235 and gives 0.92156863, 3B is 59
        // and gives 0.23137255.
        Assert.Equal(new Color(1f, 0.92156863f, 0.23137255f), confetti.StartColor);
    }

    [Fact]
    public void An_emitter_that_could_never_show_a_particle_is_a_content_error()
    {
        using var content = new ContentFixture(TestTypes.AddTo).Write("scenes/Bad", """
            { "objects": [ { "name": "Smoke", "components": [ { "type": "ParticleSystem", "_startLifetime": 0 } ] } ] }
            """);
        var host = content.Host();
        host.Scenes.LoadScene("Bad");
        host.Step();
        // A lifetime of 0 ends up as a log entry, not as an exception in the test. The entry must
        // lead to the spot: scene path, object name, then component and field.
        Assert.Contains(host.Log.All, m => m.Contains("scenes/Bad.json: Smoke: ParticleSystem._startLifetime", StringComparison.Ordinal));
    }
}
