/*
 * Covers what renderers share, materials and colours, along with line points and the query that
 * lists what can be drawn. Materials are live objects: a change made through a renderer's list
 * stays on that renderer, and an instantiated copy has its own. The query is likewise live, so a
 * test can hold on to it while objects are switched on, switched off or destroyed and read the new
 * list afterwards.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;

namespace Vorn.Engine.Tests.Rendering;

public class RendererTests
{
    /// <summary>
    /// Differs from the red, blue and white the parts start with, so a material the loop missed
    /// would show.
    /// </summary>
    private static readonly Color Dark = new(0.1f, 0.1f, 0.1f);

    [Fact]
    public void Darkening_every_material_under_a_root_reaches_inactive_parts_and_only_that_copy()
    {
        var host = new HeadlessHost();
        var rider = host.CreateObject("Rider");
        var body = rider.AddComponent<MeshRenderer>();
        body.SetMaterials([new Material(Color.Red), new Material(Color.Blue)]);
        var head = host.CreateObject("Head");
        head.Transform.SetParent(rider.Transform);
        head.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Sphere;
        head.SetActive(false);
        var trail = host.CreateObject("Trail");
        trail.Transform.SetParent(rider.Transform);
        trail.AddComponent<LineRenderer>();
        // The copy has to be made before the darkening loop; made later, it would start out dark
        // and prove nothing about separate materials.
        var twin = GameObject.Instantiate(rider);

        // The head is inactive, so without includeInactive its material would be skipped.
        foreach (var renderer in rider.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            foreach (var material in renderer.Materials)
            {
                material.Color = Dark;
            }
        }

        var darkened = rider.GetComponentsInChildren<Renderer>(includeInactive: true).SelectMany(r => r.Materials).ToList();
        // Two materials on the body, one on the head and one on the trail.
        Assert.Equal(4, darkened.Count);
        Assert.All(darkened, m => Assert.Equal(Dark, m.Color));
        // The copy made before owns its materials.
        var twinColors = twin.GetComponentsInChildren<Renderer>(includeInactive: true).SelectMany(r => r.Materials).Select(m => m.Color);
        Assert.Equal(new[] { Color.Red, Color.Blue, Color.White, Color.White }, twinColors);
    }

    [Fact]
    public void A_renderers_colour_sets_all_its_materials_and_alpha_makes_them_transparent()
    {
        var host = new HeadlessHost();
        var renderer = host.CreateObject("Gate").AddComponent<MeshRenderer>();
        renderer.SetMaterials([new Material(Color.Green), new Material(Color.White)]);
        Assert.False(renderer.Material.IsTransparent);

        // Replaces the separate green and white of the two materials, and an alpha below 1 is
        // enough to make both transparent without setting a flag.
        renderer.Color = Color.Red.WithAlpha(0.5f);

        Assert.All(renderer.Materials, m => Assert.Equal(Color.Red.WithAlpha(0.5f), m.Color));
        Assert.All(renderer.Materials, m => Assert.True(m.IsTransparent));
    }

    [Fact]
    public void The_query_lists_what_is_switched_on_in_live_scenes_and_follows_changes()
    {
        var host = new HeadlessHost();
        // Taken before any object exists, so what it lists later must come from following the
        // scene.
        var query = host.RenderQuery;
        var road = host.CreateObject("Road").AddComponent<MeshRenderer>();
        var hidden = host.CreateObject("Hidden");
        hidden.SetActive(false);
        // Added to an object that is already inactive, so this renderer must stay out of the list
        // until the object is activated below.
        hidden.AddComponent<MeshRenderer>();
        var off = host.CreateObject("Off").AddComponent<MeshRenderer>();
        off.Enabled = false;
        var line = host.CreateObject("Guide").AddComponent<LineRenderer>();
        var sparks = host.CreateObject("Sparks").AddComponent<ParticleSystem>();
        var sun = host.CreateObject("Sun").AddComponent<Light>();

        Assert.Equal(new Renderer[] { road, line, sparks }, query.Renderers);
        Assert.Same(sun, query.Light);

        hidden.SetActive(true);
        off.Enabled = true;
        road.GameObject.SetActive(false);
        GameObject.Destroy(line.GameObject);
        host.Step();
        // Renderers switched on later join at the end: Sparks was there before, then Hidden and
        // Off follow in the order they were turned on, although both were created before Sparks.
        Assert.Equal(new[] { "Sparks", "Hidden", "Off" }, query.Renderers.Select(r => r.Name));
    }

    [Fact]
    public void Line_points_replace_resize_and_keep_their_material_offset()
    {
        var host = new HeadlessHost();
        var line = host.CreateObject("Guide").AddComponent<LineRenderer>();
        line.SetPositions([new(0, 0, 0), new(0, 0, 5), new(1, 0, 10)]);
        Assert.Equal(3, line.PositionCount);

        // The count goes from 3 to 2 here, and the next call brings it down to 1, because
        // SetPositions replaces the whole line, count included.
        line.PositionCount = 2;
        line.SetPositions(new List<System.Numerics.Vector3> { new(0, 0, 1) });
        Assert.Equal(new[] { new System.Numerics.Vector3(0, 0, 1) }, line.Positions);
        // Growing the count keeps the existing point and fills the new place with zero.
        line.PositionCount = 2;
        Assert.Equal(System.Numerics.Vector3.Zero, line.GetPosition(1));

        line.Material.TextureOffset = new System.Numerics.Vector2(-2f, 0f);
        // Material and the first entry of Materials are the same object, so an offset written
        // through one is read through the other.
        Assert.Equal(-2f, line.Materials[0].TextureOffset.X);
    }
}
