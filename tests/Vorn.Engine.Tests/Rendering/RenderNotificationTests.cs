/*
 * Checks who is told that an object is about to be drawn, and when. A probe component records each
 * camera it is told about, so a test can compare that record with what should have been seen. The
 * tests enter at three depths: announcing one renderer directly, stepping a host that has a
 * HeadlessRenderer, and calling the query's culling by hand. Cameras keep their default pose,
 * looking along +Z from the origin, so z 10 is ahead and z -10 behind.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Rendering;

namespace Vorn.Engine.Tests.Rendering;

public class RenderNotificationTests
{
    [Fact]
    public void A_draw_announcement_reaches_every_enabled_component_of_the_object()
    {
        var host = new HeadlessHost();
        var camera = host.CreateObject("Camera").AddComponent<Camera>();
        var gate = host.CreateObject("Gate");
        var renderer = gate.AddComponent<MeshRenderer>();
        var first = gate.AddComponent<DrawProbe>();
        var second = gate.AddComponent<DrawProbe>();
        var off = gate.AddComponent<DrawProbe>();
        off.Enabled = false;

        // The call names one renderer, yet the notice goes to its whole object: both probes of the
        // same type get it, and the disabled one is passed over.
        RenderNotifications.WillRender(renderer, camera);

        Assert.Equal(new[] { camera }, first.Cameras);
        Assert.Equal(new[] { camera }, second.Cameras);
        Assert.Empty(off.Cameras);
    }

    [Fact]
    public void The_headless_renderer_announces_once_a_frame_only_what_the_main_camera_sees()
    {
        var host = new HeadlessHost { Renderer = new HeadlessRenderer() };
        var camera = host.CreateObject("Camera").AddComponent<Camera>();
        var ahead = Drawn(host, "Ahead", new Vector3(0f, 0f, 10f));
        var behind = Drawn(host, "Behind", new Vector3(0f, 0f, -10f));
        var hidden = Drawn(host, "Hidden", new Vector3(0f, 0f, 10f));
        hidden.GameObject.SetActive(false);
        // A line renderer without points has nothing to draw, so its object gets no notice
        // although it is active and enabled.
        var empty = host.CreateObject("Empty line").AddComponent<DrawProbe>();
        empty.GameObject.AddComponent<LineRenderer>();

        host.StepFrames(3);

        // Three frames give three entries, one per frame.
        Assert.Equal(new[] { camera, camera, camera }, ahead.Cameras);
        Assert.Empty(behind.Cameras);
        Assert.Empty(hidden.Cameras);
        Assert.Empty(empty.Cameras);
    }

    [Fact]
    public void Culling_announces_what_the_camera_sees_and_draws_what_is_still_on_once_all_are_told()
    {
        var host = new HeadlessHost();
        var camera = host.CreateObject("Camera").AddComponent<Camera>();
        var ahead = Drawn(host, "Ahead", new Vector3(0f, 0f, 10f));
        var behind = Drawn(host, "Behind", new Vector3(0f, 0f, -10f));
        var shy = Drawn(host, "Shy", new Vector3(0f, 0f, 12f));
        // This probe disables its renderer on being told. It therefore shows up among the told but
        // not among the drawn, which holds only if the enabled state is checked after the notices.
        shy.SwitchOffWhenTold = true;
        var plain = host.CreateObject("Plain");
        plain.Transform.Position = new Vector3(0f, 0f, 8f);
        var unheard = plain.AddComponent<MeshRenderer>();
        var drawn = new List<Renderer>();

        host.RenderQuery.Cull(camera, drawn);

        // The order counts here: the object at depth 10 comes before the one at depth 8, so the
        // list is not sorted nearest first. The second has no probe and is drawn all the same.
        Assert.Equal(new Renderer[] { ahead.GetComponent<MeshRenderer>()!, unheard }, drawn);
        Assert.Equal(new[] { camera }, ahead.Cameras);
        Assert.Equal(new[] { camera }, shy.Cameras);
        Assert.Empty(behind.Cameras);
    }

    /// <summary>
    /// Returns the probe rather than the object, since the tests read its record and reach the rest
    /// through GameObject or GetComponent.
    /// </summary>
    private static DrawProbe Drawn(HeadlessHost host, string name, Vector3 at)
    {
        var go = host.CreateObject(name);
        go.Transform.Position = at;
        go.AddComponent<MeshRenderer>();
        return go.AddComponent<DrawProbe>();
    }

    /// <summary>
    /// Keeps one entry per notice, repeats included, so the length of the list tells how often the
    /// object was announced.
    /// </summary>
    private sealed class DrawProbe : Behaviour
    {
        public List<Camera> Cameras { get; } = new();

        public bool SwitchOffWhenTold { get; set; }

        protected internal override void OnWillRenderObject(Camera camera)
        {
            Cameras.Add(camera);
            if (SwitchOffWhenTold)
            {
                // Needs a MeshRenderer on the same object, which Drawn provides; on an object
                // without one this would throw.
                GetComponent<MeshRenderer>()!.Enabled = false;
            }
        }
    }
}
