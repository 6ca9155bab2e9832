/*
 * Checks how the visibility manager turns draw notifications of single renderers into a list of
 * visible objects. ExecHandlerInstallation puts handlers on an object's parts and adds an entity
 * to the test's list. From then on the visible list changes as the host steps and the scripted
 * renderer reports what it draws. A draw comes after the updates of its frame, so the list follows
 * one step later, and most tests step twice before they look.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Rendering;
using Vorn.Foundation.Visibility;

namespace Vorn.Foundation.Tests.Visibility;

public class VornVisibilityTests
{
    /// <summary>Draws the renderers a test names, as a camera would, in every frame's render phase.</summary>
    private sealed class ScriptedRenderer : IFrameRenderer
    {
        public HashSet<Renderer> Drawn { get; } = new();
        public Camera? Camera { get; set; }

        public void Render(GameHost host)
        {
            foreach (var renderer in Drawn)
            {
                RenderNotifications.WillRender(renderer, Camera!);
            }
        }
    }

    private readonly HeadlessHost _host = new();
    private readonly ScriptedRenderer _renderer = new();
    private readonly VornVisibilityManager _manager;
    /// <summary>
    /// Both lists belong to the test and are passed to the manager, which adds to them. The visible
    /// list goes on changing after the installation call has returned.
    /// </summary>
    private readonly List<VornVisibilityManager.Entity<Transform>> _entities = new();
    private readonly List<Transform> _visible = new();

    public VornVisibilityTests()
    {
        _renderer.Camera = _host.CreateObject("camera").AddComponent<Camera>();
        _host.Renderer = _renderer;
        _manager = _host.CreateObject("visibility").AddComponent<VornVisibilityManager>();
    }

    /// <summary>
    /// Part b is switched off before it gets its renderer, so a test that wants it drawn has to
    /// activate it first.
    /// </summary>
    private (Transform Root, MeshRenderer A, MeshRenderer B) TwoParts()
    {
        var root = _host.CreateObject("thing");
        var a = _host.CreateObject("a");
        a.Transform.SetParent(root.Transform);
        var b = _host.CreateObject("b");
        b.Transform.SetParent(root.Transform);
        b.SetActive(false);
        return (root.Transform, a.AddComponent<MeshRenderer>(), b.AddComponent<MeshRenderer>());
    }

    [Fact]
    public void An_object_is_visible_while_any_part_is_drawn_and_leaves_the_list_one_update_after_the_last()
    {
        var (root, a, b) = TwoParts();
        b.GameObject.SetActive(true);
        _manager.ExecHandlerInstallation(root, _entities, _visible);
        Assert.Equal(2, _entities[0].Handlers.Count);
        _host.StepFrames(2);

        _renderer.Drawn.Add(a);
        // The part is drawn in this step, but the list is still empty until the next one.
        _host.Step();
        Assert.Empty(_visible);
        _host.Step();
        Assert.Equal(new[] { root }, _visible);

        _renderer.Drawn.Remove(a);
        _renderer.Drawn.Add(b);
        // The drawn part changes from a to b. The object must neither drop out nor be listed a
        // second time.
        _host.StepFrames(3);
        Assert.Equal(new[] { root }, _visible);

        _renderer.Drawn.Clear();
        _host.Step();
        _host.Step();
        Assert.Empty(_visible);
    }

    [Fact]
    public void Parts_switched_off_are_tracked_and_an_object_without_parts_never_shows()
    {
        var (root, _, _) = TwoParts();
        var bare = _host.CreateObject("bare").Transform;
        // Entities are added in the order of the list passed in: index 0 is the object with two
        // parts, index 1 the bare one.
        _manager.ExecHandlerInstallation(new List<Transform> { root, bare }, _entities, _visible);
        // The count of 2 includes part b, which is inactive here.
        Assert.Equal(2, _entities[0].Handlers.Count);
        Assert.Empty(_entities[1].Handlers);
        _host.StepFrames(5);
        Assert.Empty(_visible);
    }

    [Fact]
    public void The_same_object_installed_twice_is_listed_twice_and_each_change_removes_one()
    {
        var (root, a, _) = TwoParts();
        _manager.ExecHandlerInstallation(root, _entities, _visible);
        _manager.ExecHandlerInstallation(root, _entities, _visible);
        Assert.Equal(2, _entities.Count);
        // The second installation reuses the handler already on the part; there are two entities
        // but one handler, which serves both.
        Assert.Single(a.GameObject.Components.OfType<VornVisibilityHandler>());
        _renderer.Drawn.Add(a);
        _host.StepFrames(2);
        Assert.Equal(new[] { root, root }, _visible);
        _renderer.Drawn.Clear();
        // Both entries go, one for each entity that turns invisible.
        _host.StepFrames(2);
        Assert.Empty(_visible);
    }

    [Fact]
    public void Disabling_a_drawn_handler_hides_its_part_at_once()
    {
        var (root, a, b) = TwoParts();
        b.GameObject.SetActive(true);
        _manager.ExecHandlerInstallation(root, _entities, _visible);
        _renderer.Drawn.Add(a);
        _renderer.Drawn.Add(b);
        _host.StepFrames(2);
        // No step follows, so disabling has to take effect inside the setter. The object stays
        // listed because b still counts as drawn.
        a.GetComponent<VornVisibilityHandler>()!.Enabled = false;
        Assert.Equal(new[] { root }, _visible);
        b.GetComponent<VornVisibilityHandler>()!.Enabled = false;
        Assert.Empty(_visible);
    }
}
